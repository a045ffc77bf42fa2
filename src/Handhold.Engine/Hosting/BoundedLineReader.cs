using System.Text;

namespace Handhold.Engine.Hosting;

/// <summary>
/// Reads a recording file line by line in bounded memory: at most <see cref="InputRecording.MaxFileBytes"/>
/// in all and <see cref="InputRecording.MaxLineLength"/> per line, and nothing but printable ASCII, tabs and
/// line ends (a leading UTF-8 byte order mark is skipped). Anything else throws <see cref="FormatException"/>
/// before it is parsed.
/// </summary>
internal sealed class BoundedLineReader(Stream stream) : TextReader
{
    private readonly byte[] buffer = new byte[64 * 1024];
    private readonly StringBuilder line = new(InputRecording.MaxLineLength);
    private int position, count;
    private long total;
    private int lineNumber;
    private bool atStart = true;

    public override string? ReadLine()
    {
        line.Clear();
        lineNumber++;
        while (true)
        {
            if (position == count)
            {
                count = stream.Read(buffer, 0, buffer.Length);
                position = 0;
                total += count;
                if (total > InputRecording.MaxFileBytes)
                    throw new FormatException($"it is longer than {InputRecording.MaxFileBytes / (1024 * 1024)} MB");
                if (count == 0) return line.Length > 0 ? line.ToString() : null;
                if (atStart && count >= 3 && buffer[0] == 0xEF && buffer[1] == 0xBB && buffer[2] == 0xBF) position = 3;
                atStart = false;
            }
            byte b = buffer[position++];
            if (b == (byte)'\n') return line.ToString();
            if (b is not ((>= 0x20 and < 0x7F) or (byte)'\t' or (byte)'\r'))
                throw new FormatException($"line {lineNumber}: the byte 0x{b:X2} is not part of a recording");
            if (line.Length == InputRecording.MaxLineLength)
                throw new FormatException($"line {lineNumber}: longer than {InputRecording.MaxLineLength} characters");
            if (b != (byte)'\r') line.Append((char)b);
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) stream.Dispose();
        base.Dispose(disposing);
    }
}
