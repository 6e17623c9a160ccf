using System.Text;
using Engine;
using Engine.Rendering;

namespace Korv.Modules;

public static partial class SecureNetworking
{
    /// <summary>A received HTTP response: its status code and body, with the body's text and picture forms cached.</summary>
    public sealed class Response(int statusCode, byte[]? data)
    {
        private string? text;
        private Texture? texture;
        private bool textureDecoded;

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

        /// <summary>
        /// The body decoded as a PNG or JPEG picture, made on the first read and kept; null without a body. A body that
        /// is no picture gives null too, with a warning, rather than a placeholder.
        /// </summary>
        public Texture? DataAsTexture2D
        {
            get
            {
                if (Data == null || textureDecoded)
                {
                    return texture;
                }
                textureDecoded = true;
                if (ImageDecoder.Decode(Data, out var problem) is { } image)
                {
                    texture = new Texture(image, "SecureNetworking response");
                }
                else
                {
                    Log.Warning("[HTTP] The response body is no picture: " + problem);
                }
                return texture;
            }
        }
    }
}
