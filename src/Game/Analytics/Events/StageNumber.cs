using System.Globalization;

namespace Torqel2;

/// <summary>
/// The stage number analytics reports: the integer after the first hyphen of a stage group
/// name ("desert-12" is 12). Names without one (test runs) report 0.
/// </summary>
public static class StageNumber
{
    public static int Of(string? stageGroupName)
    {
        var parts = (stageGroupName ?? "").Split('-');
        return parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }
}
