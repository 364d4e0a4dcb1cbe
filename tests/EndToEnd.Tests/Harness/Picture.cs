using System.Diagnostics;
using System.Text;

namespace EndToEnd.Tests.Harness;

/// <summary>An RGB image read from any file ImageMagick understands (decoded to PPM by <c>convert</c>).</summary>
public sealed class Picture
{
    private readonly byte[] _rgb;

    private Picture(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    /// <summary>The file the picture was read from; empty for pictures made in memory.</summary>
    public string Path { get; private set; } = "";

    public int Width { get; }
    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }

    public static Picture Load(string path)
    {
        var convert = Process.Start(new ProcessStartInfo("convert", [path, "-depth", "8", "ppm:-"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        using var bytes = new MemoryStream();
        convert.StandardOutput.BaseStream.CopyTo(bytes);
        var errors = convert.StandardError.ReadToEnd();
        convert.WaitForExit();
        if (convert.ExitCode != 0) throw new InvalidDataException($"convert could not read {path}: {errors}");
        var picture = FromPpm(bytes.ToArray());
        picture.Path = path;
        return picture;
    }

    /// <summary>How many different colours there are after rounding each channel to <paramref name="step"/> levels.</summary>
    public int ColourCount(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < _rgb.Length; i += 3) seen.Add(_rgb[i] / step << 16 | _rgb[i + 1] / step << 8 | _rgb[i + 2] / step);
        return seen.Count;
    }

    /// <summary>Brightness (0..255) of every pixel in rows <paramref name="top"/>..<paramref name="bottom"/> that matches <paramref name="match"/>.</summary>
    public List<double> Brightness(int top, int bottom, Func<byte, byte, byte, bool> match)
    {
        var values = new List<double>();
        for (var y = top; y < bottom; y++)
        for (var x = 0; x < Width; x++)
        {
            var (r, g, b) = this[x, y];
            if (match(r, g, b)) values.Add(0.299 * r + 0.587 * g + 0.114 * b);
        }
        return values;
    }

    /// <summary>Mean x of the pixels matching <paramref name="match"/>, or null when none do.</summary>
    public double? MeanX(Func<byte, byte, byte, bool> match, out int count)
    {
        long sum = 0;
        count = 0;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var (r, g, b) = this[x, y];
            if (!match(r, g, b)) continue;
            sum += x;
            count++;
        }
        return count == 0 ? null : sum / (double)count;
    }

    /// <summary>Fraction of pixels that differ from <paramref name="other"/> by more than <paramref name="tolerance"/> in a channel.</summary>
    public double DifferenceTo(Picture other, int tolerance = 12)
    {
        if (other.Width != Width || other.Height != Height) return 1.0;
        var differing = 0;
        for (var i = 0; i < _rgb.Length; i += 3)
            if (Math.Abs(_rgb[i] - other._rgb[i]) > tolerance || Math.Abs(_rgb[i + 1] - other._rgb[i + 1]) > tolerance || Math.Abs(_rgb[i + 2] - other._rgb[i + 2]) > tolerance)
                differing++;
        return differing / (double)(Width * Height);
    }

    private static Picture FromPpm(byte[] data)
    {
        var position = 0;
        string Token()
        {
            while (char.IsWhiteSpace((char)data[position])) position++;
            var start = position;
            while (!char.IsWhiteSpace((char)data[position])) position++;
            return Encoding.ASCII.GetString(data, start, position - start);
        }
        if (Token() != "P6") throw new InvalidDataException("Not a binary PPM.");
        var width = int.Parse(Token());
        var height = int.Parse(Token());
        if (Token() != "255") throw new InvalidDataException("Only 8-bit PPM is read.");
        position++; // the single whitespace before the pixels
        var rgb = data.AsSpan(position, width * height * 3).ToArray();
        return new Picture(width, height, rgb);
    }
}
