/*
 * Holds one build's facts and converts them to and from a header line followed by "key: value"
 * lines. Load splits the text and hands each pair to Apply, which sets the matching property;
 * ToString writes the same keys back, so a new property has to be added in both places to survive
 * a round trip.
 */
using System.Text;

namespace Korv;

/// <summary>The facts of one build, read from and written as the "[BuildInfo]" text.</summary>
public sealed class BuildInfoData
{
    private const string Header = "[BuildInfo]";

    public string AppVersion { get; set; } = string.Empty;

    public string BuildNumber { get; set; } = string.Empty;

    public string BuildDate { get; set; } = string.Empty;

    public string CompanyName { get; set; } = string.Empty;

    public string ProductName { get; set; } = string.Empty;

    #pragma warning disable IDE1006 // the names this module has always had
    public string iPhoneBundleIdentifier { get; set; } = string.Empty;
    #pragma warning restore IDE1006

    public bool IsRetail { get; set; }

    public bool IsVornDevelopment { get; set; }

    public void Load(string content)
    {
        var lines = content.Split('\n');
        // The first line must equal the header exactly, apart from a Windows line ending. Empty
        // text also fails here, since splitting it still yields one empty line.
        if (lines[0].TrimEnd('\r') != Header)
        {
            throw new FormatException("Not a BuildInfo");
        }

        foreach (var line in lines.Skip(1))
        {
            // Only the first colon separates, so "ProductName: A: B" gives the value "A: B". Lines
            // without a colon are skipped.
            var colon = line.IndexOf(':');
            if (colon < 0)
            {
                continue;
            }

            // The trim removes the space after the colon and any carriage return. The key is not
            // trimmed, so an indented key matches nothing in Apply.
            Apply(line[..colon], line[(colon + 1)..].Trim());
        }
    }

    public override string ToString()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, value) in new (string, string)[]
        {
            ("AppVersion", AppVersion), ("BuildNumber", BuildNumber), ("BuildDate", BuildDate),
            ("IsRetail", IsRetail ? "True" : "False"), ("IsVornDevelopment", IsVornDevelopment ? "True" : "False"),
            ("CompanyName", CompanyName), ("ProductName", ProductName), ("iPhoneBundleIdentifier", iPhoneBundleIdentifier),
        })
        {
            text.Append(key).Append(": ").Append(value).Append('\n');
        }

        return text.ToString();
    }

    private void Apply(string key, string value)
    {
        // Keys are case-sensitive and unknown ones are ignored. A missing key leaves its property
        // as it was, and a repeated key keeps the last value.
        switch (key)
        {
            case "AppVersion": AppVersion = value; break;
            case "BuildNumber": BuildNumber = value; break;
            case "BuildDate": BuildDate = value; break;
            case "CompanyName": CompanyName = value; break;
            case "ProductName": ProductName = value; break;
            case "iPhoneBundleIdentifier": iPhoneBundleIdentifier = value; break;
            // Text that is not a boolean reads as false; the letter case of true and false does
            // not matter.
            case "IsRetail": IsRetail = bool.TryParse(value, out var retail) && retail; break;
            case "IsVornDevelopment": IsVornDevelopment = bool.TryParse(value, out var vorn) && vorn; break;
        }
    }
}
