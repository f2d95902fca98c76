using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Tests.Support;

/// <summary>The test's own echo facility: a host that answers from a given poll on, or never (−1); it counts the polls.</summary>
public sealed class FakePinger : IPinger
{
    private readonly int _answersAtPoll;

    public FakePinger(int answersAtPoll = -1) => _answersAtPoll = answersAtPoll;

    public List<string> Hosts { get; } = new();
    public int Polls { get; private set; }

    public IPingProbe Start(string host)
    {
        Hosts.Add(host);
        return new Probe(this);
    }

    private bool Answered => _answersAtPoll >= 0 && Polls >= _answersAtPoll;

    private sealed class Probe(FakePinger owner) : IPingProbe
    {
        public bool IsDone
        {
            get
            {
                owner.Polls++;
                return owner.Answered;
            }
        }

        public int Time => owner.Answered ? 12 : -1;
    }
}
