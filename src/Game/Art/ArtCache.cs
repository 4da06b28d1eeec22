/*
 * Stores painted atlas pages and character pictures in one binary file, named after a hash of the
 * painting code and sprite layout. A caller makes the key with KeyOf and tries TryLoad; null means
 * the art has to be painted, after which Write can save it. Encode lays down a directory of sizes,
 * sprites and checksums, then the deflated pictures, then a trailer. Decode reads the same fields
 * in the same order and checks the whole file before returning, but inflates each picture on
 * demand. A change to the field order must therefore be made in both.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Cookhouse.Engine.Diagnostics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Graphics.Painting;

namespace Cookhouse.Game.Art;

/// <summary>
/// The painted atlases and character pictures kept on disk between runs, so a start reads a few megabytes instead
/// of painting for seconds. The file name carries a hash of the painting code and the atlas layout; anything
/// missing, stale or damaged is simply painted again.
/// </summary>
public static class ArtCache
{
    /// <summary>
    /// Together with the suffix this is also the pattern Write deletes by, so other files in the
    /// folder must not fit it.
    /// </summary>
    private const string Prefix = "art-";
    private const string Suffix = ".bin";
    /// <summary>
    /// Compared before anything else is read, so a file in another layout is refused before its
    /// counts are interpreted.
    /// </summary>
    private static readonly byte[] Magic = "CKART002"u8.ToArray();
    /// <summary>
    /// Marks the end of the file, letting Decode confirm that the picture lengths add up to exactly
    /// the file's size.
    /// </summary>
    private static readonly byte[] Trailer = "DONE"u8.ToArray();

    /// <summary>
    /// Hash of what decides the pixels: the builds of the painting code (game and engine) and which sprite goes to
    /// which atlas at what size.
    /// </summary>
    public static string KeyOf(Dictionary<string, List<SpriteDef>> groups)
    {
        var text = new StringBuilder();
        text.Append("art v1\n");
        // The module version id identifies a build, so rebuilt painting code gets a new key even
        // when the sprite layout is the same.
        text.Append(typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        text.Append(typeof(Painter).Assembly.ManifestModule.ModuleVersionId).Append('\n');
        // Dictionary order is not guaranteed, so atlases are sorted by name to keep the key
        // stable. Sprites stay in list order, and reordering them gives a new key.
        foreach ((string atlas, List<SpriteDef> defs) in groups.OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.Append(atlas).Append(':');
            foreach (SpriteDef d in defs)
            {
                // A sprite "pan" of 64 by 32 adds "pan=64x32,".
                text.Append(d.Name).Append('=').Append(d.Width).Append('x').Append(d.Height).Append(',');
            }

            text.Append('\n');
        }

        // Gives 64 hex digits. PathOf puts the first 32 in the file name, while the file itself
        // stores the full key for Decode to compare.
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    /// <summary>The file that holds the art of <paramref name="key"/>.</summary>
    public static string PathOf(string dir, string key) => Path.Combine(dir, Prefix + key[..32] + Suffix);

    /// <summary>The cached art for <paramref name="key"/>, or null when there is none or it cannot be trusted.</summary>
    public static PaintedArt? TryLoad(string dir, string key)
    {
        string path = PathOf(dir, key);
        byte[] data;
        try
        {
            // A missing file is an ordinary miss, so it returns without a log line.
            if (!File.Exists(path))
            {
                return null;
            }

            // Read whole, because atlas pages are later inflated straight from this array.
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"art cache {path} cannot be read ({e.Message}); painting again");
            return null;
        }

        try
        {
            // Short or garbled data surfaces as one of the exceptions caught below. Inflating
            // happens later, outside this try, which is why Decode verifies the checksums first.
            return Decode(data, key);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException or EndOfStreamException)
        {
            Log.Info($"art cache {path} is damaged ({e.Message}); painting again");
            return null;
        }
    }

    /// <summary>Write the art for <paramref name="key"/> (whole or not at all) and drop the files of older keys.</summary>
    public static void Write(string dir, string key, IReadOnlyList<(string Name, IReadOnlyList<ArtPage> Pages, IReadOnlyDictionary<string, PackedSprite> Sprites)> atlases, IReadOnlyDictionary<string, ArtPage> characters)
    {
        string path = PathOf(dir, key);
        // The process id keeps two running copies from writing the same temporary file, and the
        // .tmp ending keeps it out of the clean-up pattern below.
        string temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(dir);
            using (FileStream file = new(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Encode(file, key, atlases, characters);
                // Forces the bytes to disk before the rename, so the final name is not given to a
                // file whose contents are still pending.
                file.Flush(flushToDisk: true);
            }

            // The stream is closed by now. Renaming within the folder means a reader finds the
            // previous file or the complete new one, not a half-written one.
            File.Move(temp, path, overwrite: true);
            // Runs after the move, so a failed write leaves the older files alone.
            foreach (string old in Directory.EnumerateFiles(dir, Prefix + "*" + Suffix))
            {
                if (!string.Equals(old, path, StringComparison.Ordinal))
                {
                    File.Delete(old);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A cache that cannot be written only costs the next start its speed.
            Log.Info($"art cache {path} cannot be written ({e.Message})");
            try
            {
                // If the move had already succeeded and a clean-up delete failed, the temporary
                // file is gone; File.Delete accepts a missing file quietly.
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    private static void Encode(Stream output, string key, IReadOnlyList<(string Name, IReadOnlyList<ArtPage> Pages, IReadOnlyDictionary<string, PackedSprite> Sprites)> atlases, IReadOnlyDictionary<string, ArtPage> characters)
    {
        // Everything comes deflated: the file is the directory followed by the blobs in order.
        List<KeyValuePair<string, ArtPage>> loose = characters.OrderBy(c => c.Key, StringComparer.Ordinal).ToList();
        // Atlas pages first, in atlas order, then characters sorted by name. The headers below
        // must be written in this same order, because a picture's place in the file follows from
        // its position in the list.
        List<byte[]> blobs = atlases.SelectMany(a => a.Pages.Select(p => p.Deflated)).Concat(loose.Select(c => c.Value.Deflated)).ToList();

        using BinaryWriter w = new(output, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(key);
        w.Write(atlases.Count);
        // Runs on through both the atlas and the character loops, pairing each header with its
        // blob.
        int blob = 0;
        foreach ((string name, IReadOnlyList<ArtPage> pages, IReadOnlyDictionary<string, PackedSprite> sprites) in atlases)
        {
            w.Write(name);
            w.Write(pages.Count);
            foreach (ArtPage page in pages)
            {
                WriteImageHeader(w, page.Width, page.Height, blobs[blob++]);
            }

            w.Write(sprites.Count);
            foreach (PackedSprite s in sprites.Values)
            {
                w.Write(s.Name);
                w.Write(s.Page);
                w.Write(s.X);
                w.Write(s.Y);
                w.Write(s.Width);
                w.Write(s.Height);
            }
        }

        w.Write(loose.Count);
        foreach (KeyValuePair<string, ArtPage> c in loose)
        {
            w.Write(c.Key);
            WriteImageHeader(w, c.Value.Width, c.Value.Height, blobs[blob++]);
        }

        // Written without separators; Decode finds each start by adding up the lengths in the
        // headers.
        foreach (byte[] b in blobs)
        {
            w.Write(b);
        }

        w.Write(Trailer);
    }

    private static void WriteImageHeader(BinaryWriter w, int width, int height, byte[] blob)
    {
        w.Write(width);
        w.Write(height);
        w.Write(blob.Length);
        // Taken over the deflated bytes, so a picture can be checked without inflating it.
        w.Write(Crc32.Compute(blob));
    }

    /// <summary>One picture in the file: its size and where its deflated bytes are.</summary>
    private sealed class Stored
    {
        public int Width;
        public int Height;
        public int Length;
        public uint Crc;
        /// <summary>
        /// Unknown until the directory has been read, since the first blob starts right after it.
        /// </summary>
        public int Offset;
        /// <summary>
        /// The whole file for an atlas page, a private copy for a character; null until the
        /// checksums have passed.
        /// </summary>
        public byte[]? Bytes;

        public Image Unpack() => Inflate(Bytes!, Offset, Length, Width, Height);
    }

    private static PaintedArt Decode(byte[] data, string key)
    {
        using MemoryStream stream = new(data, writable: false);
        using BinaryReader r = new(stream, Encoding.UTF8);
        // ReadBytes returns fewer bytes at the end of a short file, so the comparison fails
        // without an exception, and the key is then not read.
        if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || r.ReadString() != key)
        {
            throw new InvalidDataException("not an art cache of this build");
        }

        // Holds the pictures in reading order, which is also blob order; the offsets below depend
        // on that.
        List<Stored> all = new();
        List<PaintedAtlas> atlases = new();
        // The limit stops a damaged number from causing a huge allocation or a very long loop.
        int atlasCount = Count(r, 4096);
        for (int a = 0; a < atlasCount; a++)
        {
            string name = r.ReadString();
            int pageCount = Count(r, 256);
            Stored[] pages = new Stored[pageCount];
            for (int p = 0; p < pageCount; p++)
            {
                pages[p] = ReadImageHeader(r, all);
            }

            int spriteCount = Count(r, 1 << 16);
            Dictionary<string, PackedSprite> sprites = new(spriteCount, StringComparer.Ordinal);
            for (int s = 0; s < spriteCount; s++)
            {
                var ps = new PackedSprite(r.ReadString(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
                // The page index is tested first, so pages is not indexed out of range. On a page
                // 256 wide, X 200 with width 56 passes and width 57 is refused.
                if (ps.Page < 0 || ps.Page >= pageCount || ps.X < 0 || ps.Y < 0 || ps.Width <= 0 || ps.Height <= 0
                    || ps.X + ps.Width > pages[ps.Page].Width || ps.Y + ps.Height > pages[ps.Page].Height)
                {
                    throw new InvalidDataException($"sprite '{ps.Name}' lies outside its page");
                }

                sprites[ps.Name] = ps;
            }

            atlases.Add(new PaintedAtlas(name, pageCount, i => pages[i].Unpack(), sprites));
        }

        Dictionary<string, Func<Image>> characters = new(StringComparer.Ordinal);
        int looseCount = Count(r, 1 << 16);
        for (int i = 0; i < looseCount; i++)
        {
            string name = r.ReadString();
            Stored picture = ReadImageHeader(r, all);
            // Binds the method, not a picture: Bytes and Offset are filled in further down, before
            // the result is returned.
            characters[name] = picture.Unpack;
        }

        int at = (int)stream.Position;
        foreach (Stored s in all)
        {
            s.Offset = at;
            // With a directory ending at 500 and lengths of 120 and 80, the offsets are 500 and
            // 620 and the sum is 700. An overflow throws, which TryLoad treats as damage.
            at = checked(at + s.Length);
        }

        // In that example the file must be exactly 704 bytes. Passing this test also proves that
        // each blob lies inside the array, which the checksum pass relies on.
        if (at + Trailer.Length != data.Length || !data.AsSpan(at).SequenceEqual(Trailer))
        {
            throw new InvalidDataException("the file is cut short or has extra bytes");
        }

        // Every blob is checked now, while painting is still an option; unpacking happens later, as pictures are needed.
        bool[] good = new bool[all.Count];
        // Each index writes its own slot, so the parallel loop needs no lock.
        Parallel.For(0, all.Count, i => good[i] = Crc32.Compute(data.AsSpan(all[i].Offset, all[i].Length)) == all[i].Crc);
        int bad = Array.IndexOf(good, false);
        if (bad >= 0)
        {
            throw new InvalidDataException($"picture {bad} does not match its checksum");
        }

        // Characters were added last, so they fill the end of the list: with 10 pictures and 3
        // characters they start at 7.
        int firstCharacter = all.Count - looseCount;
        for (int i = 0; i < all.Count; i++)
        {
            // Characters keep only their own bytes, so the pages' share of the file can go once uploaded.
            Stored s = all[i];
            if (i >= firstCharacter)
            {
                s.Bytes = data.AsSpan(s.Offset, s.Length).ToArray();
                // The copy starts at its own first byte; keeping the file offset would make Unpack
                // read from the wrong place.
                s.Offset = 0;
            }
            else
            {
                // Shared by the pages, so the file's bytes stay in memory as long as any page
                // entry is still referenced.
                s.Bytes = data;
            }
        }

        return new PaintedArt(atlases, characters, fromCache: true, Task.CompletedTask);
    }

    private static int Count(BinaryReader r, int max)
    {
        int n = r.ReadInt32();
        // Both ends are allowed: zero means an empty list, and max itself passes.
        if (n < 0 || n > max)
        {
            throw new InvalidDataException($"a count of {n} is out of range");
        }

        return n;
    }

    private static Stored ReadImageHeader(BinaryReader r, List<Stored> all)
    {
        // Initialisers run in the order written, which must match WriteImageHeader.
        var s = new Stored { Width = r.ReadInt32(), Height = r.ReadInt32(), Length = r.ReadInt32(), Crc = r.ReadUInt32() };
        if (s.Width <= 0 || s.Height <= 0 || s.Width > 8192 || s.Height > 8192 || s.Length <= 0)
        {
            throw new InvalidDataException($"an image of {s.Width}x{s.Height} ({s.Length} bytes) is out of range");
        }

        all.Add(s);
        return s;
    }

    /// <summary>The picture of <paramref name="width"/> x <paramref name="height"/> deflated in these bytes.</summary>
    internal static Image Inflate(byte[] bytes, int offset, int length, int width, int height)
    {
        Image image = new(width, height);
        using MemoryStream source = new(bytes, offset, length, writable: false);
        using ZLibStream z = new(source, CompressionMode.Decompress);
        // Needs enough data to fill the whole pixel buffer; a stream that ends early throws
        // EndOfStreamException.
        z.ReadExactly(image.Pixels);
        // One read past the last pixel must report the end, so the data matches the size exactly.
        if (z.ReadByte() != -1)
        {
            throw new InvalidDataException("a picture holds more pixels than its size");
        }

        return image;
    }

    internal static byte[] Deflate(byte[] pixels)
    {
        using MemoryStream packed = new();
        // The stream is disposed before ToArray because ZLibStream writes its last bytes on
        // closing; without that the result would be cut short.
        using (ZLibStream z = new(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(pixels);
        }

        return packed.ToArray();
    }
}
