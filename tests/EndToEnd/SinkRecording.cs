using System.Buffers.Binary;
using System.Diagnostics;

namespace Ringsmash.EndToEnd;

/// <summary>What reached the sound server's sink while it ran, as mono samples from −1 to 1.</summary>
public sealed class SinkRecording : IDisposable
{
    private readonly Process _recorder;
    private readonly MemoryStream _bytes = new();
    private readonly Task _copy;
    private readonly Task<string> _errors;

    internal SinkRecording(Process recorder)
    {
        _recorder = recorder;
        _copy = recorder.StandardOutput.BaseStream.CopyToAsync(_bytes);
        _errors = recorder.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until the sink's first samples have arrived, so nothing played after this is missed.</summary>
    public void WaitUntilRunning()
    {
        var waited = Stopwatch.StartNew();
        while (Length() == 0 && !_recorder.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
        Assert.True(Length() > 0, $"the recorder got nothing from the sink: {(_recorder.HasExited ? _errors.Result : "no samples in 30 s")}");
    }

    // Read while the copy writes: a length that is a moment old is all this needs.
    private long Length() => _bytes.Length;

    /// <summary>Ends the recording and returns its samples.</summary>
    public float[] Stop()
    {
        if (!_recorder.HasExited) _recorder.Kill();
        _recorder.WaitForExit();
        _copy.Wait(TimeSpan.FromSeconds(10));
        var data = _bytes.ToArray();
        var samples = new float[data.Length / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.AsSpan(2 * i)) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        if (!_recorder.HasExited) _recorder.Kill();
        _recorder.Dispose();
    }
}
