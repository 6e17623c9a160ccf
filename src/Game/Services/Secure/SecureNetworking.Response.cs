using System.Text;

namespace Korv.Modules;

public static partial class SecureNetworking
{
    /// <summary>A received HTTP response: its status code and body, with the body's text form cached.</summary>
    public sealed class Response(int statusCode, byte[]? data)
    {
        private string? text;

        public int StatusCode { get; } = statusCode;

        public byte[]? Data { get; } = data;

        public bool IsSuccess => StatusCode is >= 200 and <= 299 or 304;

        public string DataAsText
        {
            get
            {
                if (!string.IsNullOrEmpty(text))
                {
                    return text;
                }
                var decoded = Data == null ? "" : Encoding.UTF8.GetString(Data);
                if (decoded.Length > 0)
                {
                    text = decoded;
                }
                return decoded;
            }
        }
    }
}
