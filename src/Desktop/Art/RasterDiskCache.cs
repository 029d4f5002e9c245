using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Security.Cryptography;
using Ouchie.Desktop.Platform;

namespace Ouchie.Desktop.Art;

/// <summary>
/// Rasterized sprites kept in the data folder, so a later start reads pixels instead of drawing SVGs.
/// A file is named after the sprite, its size and a hash of the SVG's bytes, so changed art is never read
/// stale. Pixels are stored compressed (flat-coloured art shrinks a lot) behind a header with their length,
/// and zlib's checksum covers them, so a damaged file is noticed, ignored and replaced. When the folder grows
/// past <see cref="MaxBytes"/> (many window sizes over time) it is emptied.
/// Safe to call from several threads.
/// </summary>
public sealed class RasterDiskCache
{
    public const long MaxBytes = 96L << 20;
    private const uint Magic = 0x4F524332; // "ORC2"
    private const int HeaderBytes = 16; // magic, width, height, length of the compressed pixels

    private readonly ConcurrentDictionary<string, string> hashes = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    public RasterDiskCache(string folder, Action<string> log)
    {
        Folder = folder;
        this.log = log;
        try
        {
            // A link planted in the cache folder's place is removed, never followed.
            if (new DirectoryInfo(folder).LinkTarget is not null) File.Delete(folder);
            if (Directory.Exists(folder))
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
        if (!Usable) return null;
        var file = FileFor(svgPath, width, height);
        if (file is null || !File.Exists(file)) return null;
        try
        {
            using var stream = File.OpenRead(file);
            Span<byte> header = stackalloc byte[HeaderBytes];
            stream.ReadExactly(header);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
                || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != width
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != height
                || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != stream.Length - HeaderBytes)
                return null; // another format, or cut short
            var rgba = new byte[width * height * 4];
            using var z = new ZLibStream(stream, CompressionMode.Decompress);
            z.ReadExactly(rgba);
            // Reading on to the end of the stream makes zlib check its checksum of the pixels.
            if (z.Read(new byte[1]) != 0) return null;
            return new RasterImage(width, height, rgba);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return null; // unreadable: the caller draws the SVG and writes a fresh file
        }
    }

    /// <summary>Whether pixels for that SVG at that size are stored.</summary>
    public bool Contains(string svgPath, int width, int height) =>
        Usable && FileFor(svgPath, width, height) is { } file && File.Exists(file);

    /// <summary>Stores premultiplied pixels for that SVG (written to a temporary file, then renamed into place).</summary>
    public void Write(string svgPath, RasterImage image)
    {
        if (!Usable) return;
        var file = FileFor(svgPath, image.Width, image.Height);
        if (file is null) return;
        var temp = $"{file}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            using var packed = new MemoryStream();
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
                z.Write(image.Rgba.AsSpan(0, image.Width * image.Height * 4));
            using (var stream = DataFolder.CreateOwnerOnlyFile(temp))
            {
                Span<byte> header = stackalloc byte[HeaderBytes];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], image.Width);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], image.Height);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], (int)packed.Length);
                stream.Write(header);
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

    private string? FileFor(string svgPath, int width, int height)
    {
        var hash = hashes.GetOrAdd(svgPath, static p =>
        {
            try
            {
                return Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)), 0, 8);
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
}
