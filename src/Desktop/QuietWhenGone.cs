using System.Text;

namespace Ringsmash.Desktop;

/// <summary>
/// Standard output or error that goes quiet once a write to it fails: the terminal was closed (a
/// write to a hung-up terminal fails) or the disk behind a redirected file is full. The game goes
/// on, and closes as it would, instead of stopping at its next log line; what it still had to say
/// has nowhere left to go.
/// </summary>
internal sealed class QuietWhenGone(TextWriter inner) : TextWriter
{
    private volatile bool _gone;

    /// <summary>Puts standard output and error behind one each.</summary>
    public static void Install()
    {
        Console.SetOut(TextWriter.Synchronized(new QuietWhenGone(Console.Out)));
        Console.SetError(TextWriter.Synchronized(new QuietWhenGone(Console.Error)));
    }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(w => w.Write(value));
    public override void Write(string? value) => Try(w => w.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(w => w.Write(buffer, index, count));
    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
    public override void Flush() => Try(w => w.Flush());

    private void Try(Action<TextWriter> write)
    {
        if (_gone) return;
        try { write(inner); }
        catch (IOException) { _gone = true; }
    }
}
