/*
 * Keeps one GPU texture for each engine texture drawn, and compares version numbers on each
 * request to decide whether the pixels must be sent again. Entries are found through a weak table,
 * so caching does not keep an engine texture alive. A second, strong list holds the same entries
 * until disposal unloads them.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>GPU copies of the game's textures, made on first draw and re-uploaded when the pixels change.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<Engine.Texture2D, Entry> entries = [];
    /// <summary>
    /// Holds the GPU handles strongly, so Dispose can still unload one whose engine texture has
    /// been collected and has dropped out of the weak table.
    /// </summary>
    private readonly List<Entry> all = [];

    public Raylib_cs.Texture2D Get(Engine.Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries.Add(texture, entry);
            all.Add(entry);
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UpdateTexture(entry.Gpu, texture.Pixels.ToArray());
            entry.Version = texture.Version;
        }

        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var entry in all)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        all.Clear();
    }

    private static Raylib_cs.Texture2D Upload(Engine.Texture2D texture)
    {
        Raylib_cs.Texture2D gpu;
        if (texture.FilePath is { } path)
        {
            gpu = Raylib.LoadTexture(path);
        }
        else
        {
            // The blank image only sets the size and pixel format; UpdateTexture then overwrites
            // its contents in place.
            var image = Raylib.GenImageColor(texture.Width, texture.Height, Raylib_cs.Color.Blank);
            gpu = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.UpdateTexture(gpu, texture.Pixels.ToArray());
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return gpu;
    }

    private sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu { get; set; }

        public int Version { get; set; }
    }
}
