using System.Security.Cryptography;
using System.Text;
using Engine.Networking;

namespace Torqel2.Stage;

/// <summary>
/// Downloads one track in the binary format from the track store. The file name is the upper-case MD5
/// of a salt and the track id, so an id never reaches the address as it was given. The caller polls.
/// </summary>
public sealed class RemoteLoadStage
{
    public const string STAGES_DOWNLOAD_URL = "https://files.torqel2.example/tracks/";
    public const string STAGE_ID_SALT = "5e1c0a7f93b2d4e86a1f";
    public const string TEST_STAGE_ID = "T2TRK1";

    private readonly string downloadUrl;
    private WebRequest? request;

    /// <param name="downloadUrl">The store's folder address, ending in "/"; the shipped store unless given.</param>
    public RemoteLoadStage(string downloadUrl = STAGES_DOWNLOAD_URL)
    {
        this.downloadUrl = downloadUrl;
    }

    /// <summary>Starts the download; a download still running is abandoned, only the latest one is polled.</summary>
    public void ImportStage(string stageID)
    {
        request?.Abort();
        string name = Md5Sum(STAGE_ID_SALT + stageID).ToUpperInvariant();
        request = WebRequest.Get(downloadUrl + name).Send();
    }

    /// <summary>The share of the track file received, 0 to 1 (0 before any import).</summary>
    public float GetPercentage() => request?.DownloadProgress ?? 0f;

    public bool IsDownloading() => request is { IsDone: false };

    public bool IsResultOK() => request is { IsDone: true, StatusCode: 200 };

    public string GetError() => request == null ? "" : request.StatusCode + " :: " + request.Error;

    /// <summary>
    /// The downloaded track. A download that has not succeeded is never turned into a stage
    /// (<see cref="InvalidOperationException"/>); bytes that are not a track raise <see cref="TrackFormatException"/>.
    /// </summary>
    public Stage GetStage()
    {
        if (!IsResultOK())
        {
            throw new InvalidOperationException("The track download has not succeeded: " + GetError());
        }
        return new Stage(request!.ResponseBytes);
    }

    /// <summary>MD5 of the UTF-8 text as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));
}
