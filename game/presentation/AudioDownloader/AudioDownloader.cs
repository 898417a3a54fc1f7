using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Fetches the audio manifest when its scene starts and then every listed clip, one after another, as
/// MP3; each clip that decodes is kept by its display name and its bytes written into the local folder.
/// A clip's file name comes from the manifest, so only a plain file name is written, inside that folder,
/// and only whole: a download that fails, is too large or does not decode leaves no file.
/// </summary>
public sealed class AudioDownloader : Component
{
    public static readonly WebLimits ManifestLimits = new(TimeSpan.FromSeconds(15), 256 * 1024);
    public static readonly WebLimits DefaultClipLimits = new(TimeSpan.FromSeconds(30), 16 * 1024 * 1024);

    /// <summary>Address of the manifest; empty takes the one in <see cref="Web_Content_Settings"/>.</summary>
    public string serverUrl = "";
    /// <summary>Folder the clips are written to; a relative one lies under the persistent data folder. Empty takes the settings' folder.</summary>
    public string localDirectory = "";
    [NotSerialized] public Dictionary<string, AudioClip> audioClips = new(StringComparer.Ordinal);
    /// <summary>Time-out and size cap of one clip's download.</summary>
    [NotSerialized] public WebLimits ClipLimits = DefaultClipLimits;

    public override void OnStart() => StartRoutine(DownloadAudioFiles(), nameof(DownloadAudioFiles));

    public AudioClip? GetAudioClip(string displayName)
    {
        if (audioClips.TryGetValue(displayName, out var clip)) return clip;
        Log.Error("Audio clip with display name " + displayName + " not found.");
        return null;
    }

    /// <summary>The folder clips are written to, made absolute.</summary>
    public string Folder()
    {
        var folder = Web_Content_Settings.Choose(localDirectory, s => s.strAudioFolder);
        if (folder.Length == 0) return "";
        return Path.IsPathRooted(folder) ? folder : Path.Combine(DataPaths.Persistent, folder);
    }

    IEnumerator DownloadAudioFiles()
    {
        var url = Web_Content_Settings.Choose(serverUrl, s => s.strAudioManifestURL);
        if (url.Length == 0) { Log.Info("No audio manifest address is set; no clips are downloaded."); yield break; }
        var folder = Folder();
        if (folder.Length == 0) { Log.Error("AudioDownloader: no folder is set for the downloaded clips."); yield break; }
        var manifest = Web.Get(url, ManifestLimits);
        yield return Wait.Until(() => manifest.IsDone);
        if (!manifest.Succeeded) { Log.Error($"Failed to download the audio manifest {url}: {manifest.Error}"); yield break; }
        var list = AudioList.Parse(manifest.Text);
        if (list == null) yield break;
        foreach (var file in list.audioFiles)
        {
            if (audioClips.ContainsKey(file.displayName)) continue;
            if (!DownloadNames.TryMakeSafe(file.displayName, out var fileName))
            {
                Log.Error($"Audio file '{file.displayName}' is not a plain file name; {file.url} is not downloaded.");
                continue;
            }
            var request = Web.Get(file.url, ClipLimits);
            yield return Wait.Until(() => request.IsDone);
            var clip = request.Succeeded ? Mp3Decoder.Decode(file.displayName, request.Bytes) : null;
            if (clip == null)
            {
                Log.Error("Failed to download audio file: " + file.url + (request.Succeeded ? "" : $" ({request.Error})"));
                continue;
            }
            audioClips[file.displayName] = clip;
            if (!Write(folder, fileName + ".mp3", request.Bytes)) yield break;
        }
    }

    static bool Write(string folder, string fileName, byte[] bytes)
    {
        var path = DownloadNames.InsideFolder(folder, fileName);
        if (path == null) { Log.Error($"Audio file '{fileName}' would land outside '{folder}'; the run ends."); return false; }
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the audio file '{path}': {ex.Message}");
            return false;
        }
    }
}
