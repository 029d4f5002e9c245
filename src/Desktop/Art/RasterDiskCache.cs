using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Rasterized sprites kept in the data folder, so a later start reads pixels instead of drawing SVGs.
/// A file is named after the sprite, its size and a hash of the SVG's bytes, so changed art is never read
/// stale. Pixels are stored compressed (flat-coloured art shrinks a lot) behind a header with their length,
/// and zlib's checksum covers them, so a damaged file is noticed, ignored and replaced. A large picture is
/// stored in horizontal bands compressed one by one, which are read back on parallel threads: a full-window
/// background then comes back in a few milliseconds, within the frame that first shows it. When the folder grows
/// past <see cref="MaxBytes"/> (many window sizes over time) it is emptied.
/// Safe to call from several threads.
/// </summary>
public sealed class RasterDiskCache
{
    public const long MaxBytes = 96L << 20;
    private const uint Magic = 0x4F524333; // "ORC3"
    private const int HeaderBytes = 16; // magic, width, height, bands; then each band's compressed length

    /// <summary>Pixels in one band of a stored picture, and the most bands one holds.</summary>
    private const long PixelsPerBand = 128 * 1024;
    private const int MaxBands = 8;

    private readonly ConcurrentDictionary<string, string> hashes = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    /// <param name="emptyWhenFull">False for a second process sharing the folder: the game's own cache tidies it.</param>
    public RasterDiskCache(string folder, Action<string> log, bool emptyWhenFull = true)
    {
        Folder = folder;
        this.log = log;
        try
        {
            // A link planted in the cache folder's place is removed, never followed.
            if (new DirectoryInfo(folder).LinkTarget is not null) File.Delete(folder);
            if (emptyWhenFull && Directory.Exists(folder))
            {
                var size = new DirectoryInfo(folder).EnumerateFiles().Sum(f => f.Length);
                if (size > MaxBytes)
                {
                    Directory.Delete(folder, recursive: true);
                    log($"art cache: emptied {folder} ({size >> 20} MB)");
                }
            }
            DataFolder.CreateOwnerOnly(folder);
            Usable = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"art cache: cannot use {folder}: {e.Message}");
        }
    }

    public string Folder { get; }
    public bool Usable { get; }

    /// <summary>The premultiplied pixels stored for that SVG at that size, or null.</summary>
    public RasterImage? TryRead(string svgPath, int width, int height)
    {
        if (!Stored(svgPath, width, height, out var file)) return null;
        // Every byte is written by the bands: no need to clear the array first.
        var rgba = GC.AllocateUninitializedArray<byte>(width * height * 4);
        return ReadInto(file, width, height, rgba) ? new RasterImage(width, height, rgba) : null;
    }

    /// <summary>As <see cref="TryRead"/>, into pixel memory outside the managed heap, which the caller disposes.</summary>
    public NativePixels? TryReadNative(string svgPath, int width, int height)
    {
        if (!Stored(svgPath, width, height, out var file)) return null;
        var pixels = new NativePixels(width, height);
        if (ReadInto(file, width, height, pixels.Memory)) return pixels;
        ((IDisposable)pixels).Dispose();
        return null;
    }

    private bool Stored(string svgPath, int width, int height, out string file)
    {
        file = (Usable ? FileFor(svgPath, width, height) : null) ?? "";
        return file.Length > 0 && File.Exists(file);
    }

    /// <summary>Reads a stored picture's pixels into <paramref name="rgba"/> (width x height x 4 bytes); false when it is not there whole.</summary>
    private static bool ReadInto(string file, int width, int height, Memory<byte> rgba)
    {
        NativeBuffer? packed = null;
        try
        {
            int size;
            using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
            {
                if (stream.Length is 0 or > int.MaxValue) return false;
                size = (int)stream.Length;
                packed = new NativeBuffer(size);
                stream.ReadExactly(packed.GetSpan());
            }
            var bytes = packed.Memory;
            var bands = Bands(width, height);
            var start = HeaderBytes + 4 * bands;
            if (size < start
                || BinaryPrimitives.ReadUInt32LittleEndian(bytes.Span) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.Span[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.Span[8..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(bytes.Span[12..]) != bands)
                return false; // another format, or cut short
            var offsets = new int[bands + 1];
            offsets[0] = start;
            for (var b = 0; b < bands; b++)
            {
                var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.Span[(HeaderBytes + 4 * b)..]);
                if (length <= 0 || length > size) return false;
                offsets[b + 1] = offsets[b] + length;
            }
            if (offsets[bands] != size) return false;

            var total = width * height * 4;
            var bandBytes = BandRows(height, bands) * width * 4;
            var damaged = 0;
            void Inflate(int b)
            {
                try
                {
                    using var z = new ZLibStream(PackedBand(packed, offsets[b], offsets[b + 1] - offsets[b]), CompressionMode.Decompress);
                    var (at, length) = Band(b, bandBytes, total);
                    z.ReadExactly(rgba.Span.Slice(at, length));
                    // Reading on to the end of the stream makes zlib check its checksum of the pixels.
                    if (z.Read(new byte[1]) != 0) Interlocked.Exchange(ref damaged, 1);
                }
                catch (Exception e) when (e is IOException or InvalidDataException)
                {
                    Interlocked.Exchange(ref damaged, 1);
                }
            }
            if (bands == 1) Inflate(0);
            else Parallel.For(0, bands, Inflate);
            return damaged == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or NotSupportedException)
        {
            return false; // unreadable (or not a plain file): the caller draws the SVG and writes a fresh file
        }
        finally
        {
            ((IDisposable?)packed)?.Dispose();
        }
    }

    /// <summary>A stream over part of the packed bytes, read in place.</summary>
    private static unsafe UnmanagedMemoryStream PackedBand(NativeBuffer packed, int at, int length) =>
        new((byte*)packed.Address + at, length);

    /// <summary>Whether pixels for that SVG at that size are stored.</summary>
    public bool Contains(string svgPath, int width, int height) => Stored(svgPath, width, height, out _);

    /// <summary>
    /// Whether any picture of exactly that size is stored: for the window's size, a scene's full-window background
    /// drawn at this size before, so the first frame's pictures will most likely be read rather than drawn.
    /// </summary>
    public bool HoldsPicturesOfSize(int width, int height)
    {
        if (!Usable) return false;
        try
        {
            return Directory.EnumerateFiles(Folder, $"*-{width}x{height}-*.px").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Stores premultiplied pixels for that SVG (written to a temporary file, then renamed into place).</summary>
    public void Write(string svgPath, RasterImage image) =>
        Write(svgPath, image.Width, image.Height, image.Rgba.AsSpan(0, image.Width * image.Height * 4));

    /// <summary>Stores width x height premultiplied pixels for that SVG, as <see cref="Write(string, RasterImage)"/> does.</summary>
    public void Write(string svgPath, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (!Usable) return;
        var file = FileFor(svgPath, width, height);
        if (file is null) return;
        // Another process (the cache worker) may write the same picture at the same moment.
        var temp = $"{file}.{Environment.ProcessId}-{Environment.CurrentManagedThreadId}{TemporaryEnd}";
        try
        {
            var bands = Bands(width, height);
            var bandBytes = BandRows(height, bands) * width * 4;
            using var packed = new MemoryStream();
            Span<byte> header = stackalloc byte[HeaderBytes + 4 * MaxBands];
            for (var b = 0; b < bands; b++)
            {
                var before = packed.Length;
                using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                {
                    var (at, length) = Band(b, bandBytes, pixels.Length);
                    z.Write(pixels.Slice(at, length));
                }
                BinaryPrimitives.WriteInt32LittleEndian(header[(HeaderBytes + 4 * b)..], (int)(packed.Length - before));
            }
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], bands);
            using (var stream = DataFolder.CreateOwnerOnlyFile(temp))
            {
                stream.Write(header[..(HeaderBytes + 4 * bands)]);
                stream.Write(packed.GetBuffer().AsSpan(0, (int)packed.Length));
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { }
            log($"art cache: cannot write {file}: {e.Message}");
        }
    }

    private const string TemporaryEnd = ".tmp";

    /// <summary>
    /// Removes the pictures a process left half-written in <paramref name="folder"/> (one that was killed while it
    /// wrote); call once that process has ended.
    /// </summary>
    public static void RemoveUnfinished(string folder, int processId)
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, $"*.{processId}-*{TemporaryEnd}"))
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static int Bands(int width, int height) =>
        (int)Math.Clamp((long)width * height / PixelsPerBand, 1, Math.Min(MaxBands, height));

    private static int BandRows(int height, int bands) => (height + bands - 1) / bands;

    /// <summary>Where band <paramref name="b"/> starts in the pixels and how many bytes it holds.</summary>
    private static (int At, int Length) Band(int b, int bandBytes, int total)
    {
        var at = Math.Min((long)b * bandBytes, total);
        return ((int)at, (int)Math.Min(bandBytes, total - at));
    }

    private string? FileFor(string svgPath, int width, int height)
    {
        var hash = hashes.GetOrAdd(svgPath, static p =>
        {
            try
            {
                return ContentHash(File.ReadAllBytes(p)).ToString("X16", System.Globalization.CultureInfo.InvariantCulture);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return "";
            }
        });
        if (hash.Length == 0) return null;
        var name = Path.GetFileNameWithoutExtension(svgPath);
        return Path.Combine(Folder, $"{name}-{width}x{height}-{hash}.px");
    }

    /// <summary>
    /// A 64-bit FNV-1a hash of the SVG's bytes: it tells changed art from the art a file was made of. Not a
    /// cryptographic hash, and no need of one: the folder is the player's own, and a cryptographic one would load
    /// the system's crypto library (megabytes of memory, and time at the start) for this alone.
    /// </summary>
    public static ulong ContentHash(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes) hash = (hash ^ b) * 1099511628211UL;
        return hash;
    }
}
