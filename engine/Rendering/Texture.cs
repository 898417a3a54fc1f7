using System.Collections.Concurrent;
using StbImageSharp;

namespace Engine;

/// <summary>
/// A picture the backend uploads when first drawn: either an image file (PNG, JPEG, TGA) by resource path,
/// or pixels made at run time (a downloaded picture, a capture), which the backend uploads once and frees
/// again after <see cref="Release"/>.
/// </summary>
public sealed class Texture : Asset
{
    public static readonly string[] Extensions = { ".png", ".jpg", ".jpeg", ".tga" };
    static readonly ConcurrentQueue<Texture> released = new();

    public string FilePath { get; init; } = "";
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>
    /// RGBA, 8 bits a channel, top row first, for a run-time texture; null for an image file. Whoever
    /// rewrites them (a video frame) calls <see cref="MarkChanged"/>, and the backend sends them again.
    /// </summary>
    public byte[]? Pixels { get; private init; }
    public int Version { get; private set; }
    /// <summary>A released run-time texture is no longer drawn.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>A run-time texture from RGBA bytes, top row first.</summary>
    public static Texture FromRgba(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"{width} x {height} RGBA pixels need {Math.Max(0, width * height * 4)} bytes, not {rgba.Length}.", nameof(rgba));
        return new Texture { Name = name, Width = width, Height = height, Pixels = rgba };
    }

    /// <summary>A run-time texture showing <paramref name="image"/> (whose rows count from the bottom).</summary>
    public static Texture FromImage(string name, PixelImage image) =>
        FromRgba(name, image.Width, image.Height, image.ToRgba8TopRowFirst());

    /// <summary>A run-time texture from encoded WebP, PNG or JPEG bytes; null (logged) when they are no picture.</summary>
    public static Texture? Decode(string name, byte[] encoded)
    {
        var picture = PictureDecoder.Decode(encoded, $"picture '{name}'");
        return picture is { } p ? FromRgba(name, p.Width, p.Height, p.Rgba) : null;
    }

    /// <summary>Frees a run-time texture's video memory; a file texture stays, shared by every user of the file.</summary>
    public void Release()
    {
        if (Pixels == null || IsReleased) return;
        IsReleased = true;
        released.Enqueue(this);
    }

    internal static bool TryTakeReleased(out Texture texture) => released.TryDequeue(out texture!);

    public void MarkChanged() => Version++;

    /// <summary>A blank run-time picture of that size whose pixels the caller fills.</summary>
    public static Texture Blank(int width, int height, string name) =>
        new() { Width = width, Height = height, Pixels = new byte[width * height * 4], Name = name, ResourcePath = name };

    internal static Texture? Find(string pathWithoutExtension)
    {
        foreach (var ext in Extensions)
        {
            var file = pathWithoutExtension + ext;
            if (!File.Exists(file)) continue;
            try
            {
                using var stream = File.OpenRead(file);
                var info = ImageInfo.FromStream(stream);
                if (info == null) { Log.Error($"'{file}' is not an image this game can read."); return null; }
                return new Texture { FilePath = file, Width = info.Value.Width, Height = info.Value.Height };
            }
            catch (IOException ex)
            {
                Log.Error($"Could not read '{file}': {ex.Message}");
                return null;
            }
        }
        return null;
    }
}
