using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Run;

/// <summary>How one level is generated: tower length, wall runs, ring template, colours, background.</summary>
public sealed class Levinfo
{
    public int length = 80;
    public int startEmpty = 5;
    public int fillMain = 10;
    public int sectorFill = 50;
    public int sectorLenRandom = 5;
    public int sectorLenMin = 6;
    public int sectorLenMax = 20;
    public Color col = new(0.1647f, 0.65f, 0.996f, 1f);
    public Color col2 = new(0.1647f, 0.65f, 0.996f, 1f);
    public int perfab_index = 1;
    public int _numParts = 5;
    public string bgname = "bg";

    /// <summary>Segments per ring for this record's template; an unknown template keeps the stored count.</summary>
    public int numParts
    {
        get
        {
            if (RingTemplates.At(perfab_index) is { } template) _numParts = template.Parts;
            return _numParts;
        }
    }
}
