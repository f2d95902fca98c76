using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Run;

/// <summary>The tower builder: rings, walls and base under the spinning tower parent.</summary>
public sealed partial class game
{
    /// <summary>Vertical distance between rings and twist of each ring against the one above, in degrees.</summary>
    public const float RingSpacing = 0.55f;
    public const float RingTwist = -3f;

    /// <summary>Rings deeper than this are built hidden and shown one per smash.</summary>
    public const int VisibleRingIndex = 30;

    private static readonly Vector3 SegmentScale = new(1.3f, 2f, 1.3f);

    /// <summary>Builds the tower of a standard run, or appends one more section in endless mode.</summary>
    public void creat_allroad(long lev, Levinfo levinfo)
    {
        int L = levinfo.length;
        int k = m_add_wall_time;
        int first, fullLen;
        if (m_wujin)
        {
            _Max_num += L;
            first = k * L;
            fullLen = first + L;
        }
        else
        {
            _Max_num = L;
            first = 0;
            fullLen = L;
        }
        if (_Max_num == L) ClearChilds();

        if (levinfo.startEmpty > 0)
            creat_road(first, levinfo.startEmpty, fullLen, lev, 0, levinfo, levinfo.col, levinfo.col2);

        int pos = first + levinfo.startEmpty;
        var rng = RunRandom;
        while (pos < fullLen)
        {
            int n = Math.Min(rng.Range(0, levinfo.sectorLenRandom), fullLen - pos);
            int fill = levinfo.fillMain;
            if (!m_wujin && lev >= 2 && lev <= 5 && pos == levinfo.startEmpty)
            {
                n = (int)lev - 1;
                fill = 100;
            }
            if (n >= 1)
            {
                creat_road(pos, n, fullLen, lev, fill, levinfo, levinfo.col, levinfo.col2);
                pos += n;
            }
            int m = Math.Min(rng.Range(levinfo.sectorLenMin, levinfo.sectorLenMax), fullLen - pos);
            if (m >= 1)
            {
                creat_road(pos, m, fullLen, lev, levinfo.sectorFill, levinfo, levinfo.col, levinfo.col2);
                pos += m;
            }
        }

        if (!m_wujin && _Max_num > 0)
        {
            var last = _ban_arr[_Max_num - 1];
            float y = last != null ? last.Transform.LocalPosition.Y : -RingSpacing * (_Max_num - 1);
            dizui1 = SceneObject.Instantiate(dizuo2, torus.Transform);
            dizui1.Name = SceneNames.Base;
            dizui1.Transform.LocalPosition = new Vector3(0, y - 0.5f, 0);
        }
    }

    /// <summary>Builds the run of <paramref name="len"/> rings starting at ring number <paramref name="i"/>.</summary>
    public void creat_road(int i, int len, int fullLen, long levelNum, int fill, Levinfo levconf, Color c1, Color c2)
    {
        int parts = levconf.numParts;
        var mask = SetArrayWall(parts, fill, (float)i / fullLen);
        var rng = RunRandom;
        int rhythm = fill == 100 ? 1 : rng.Range(0, 3);
        int k = m_add_wall_time;
        bool walls = (levelNum >= 2 && !m_iscoinlevel) || m_wujin;
        var template = levconf.perfab_index >= 0 && levconf.perfab_index < yuan_arr.Count ? yuan_arr[levconf.perfab_index] : null;
        if (template == null)
        {
            Shared.KyUtils.GetInstance().KyLog($"ring template {levconf.perfab_index} is missing; no rings built");
            return;
        }
        for (int j = 0; j < len; j++)
        {
            int g = i + j;
            float f = k % 2 == 1 ? fullLen + k * levconf.length - g : g;
            float t = fullLen > 1 ? f / (fullLen - 1) : 0f;
            var colour = Color.Lerp(c1, c2, t);

            // Rings below the visible window are built inactive: hiding them after the build would only cost time.
            var ring = SceneObject.Instantiate(template, torus.Transform, active: g <= VisibleRingIndex);
            ring.Transform.LocalPosition = new Vector3(0, -RingSpacing * g, 0);
            ring.Transform.LocalRotation = EulerMath.FromEuler(0, RingTwist * g, 0);
            ring.Transform.LocalScale = Vector3.One;
            buildobj(ring, parts, colour);
            _ban_arr.Add(ring);

            if (!walls) continue;
            if (rhythm == 0)
            {
                if (rng.Range(0, 100) < 60) SetMask(mask, ring, parts);
            }
            else if (j % rhythm == 0)
                SetMask(mask, ring, parts);
        }
    }

    /// <summary>
    /// A wall mask for a ring of <paramref name="count"/> segments: each segment is a wall with the given
    /// chance; one segment always stays open, and in the upper half of the tower a fully walled ring of
    /// four or more segments often gets a second opening away from the first.
    /// </summary>
    public int[] SetArrayWall(int count, int percFill, float depth)
    {
        var mask = new int[10];
        count = Math.Clamp(count, 0, mask.Length);
        var rng = RunRandom;
        int walls = 0;
        for (int s = 0; s < count; s++)
        {
            mask[s] = rng.Range(0, 100) < percFill ? 1 : 0;
            walls += mask[s];
        }
        if (count > 0 && walls == count)
        {
            mask[rng.Range(0, count)] = 0;
            walls = count - 1;
        }
        if (depth < 0.5f && count >= 4 && count - walls == 1)
        {
            int open = Array.IndexOf(mask, 0);
            int pick = rng.Range(0, 10);
            for (int draws = 1; draws < 10 && Math.Abs(pick - open) <= 1; draws++) pick = rng.Range(0, 10);
            mask[pick] = 0;
        }
        return mask;
    }

    /// <summary>Cuts a ring copy into its segments and colours them (child 0 is coloured, then copied).</summary>
    public void buildobj(SceneObject node, int numParts, Color col)
    {
        var first = node.Transform.ChildCount > 0 ? node.Transform.GetChild(0) : null;
        if (first == null) return;
        for (int s = 0; s < numParts; s++)
        {
            first.LocalScale = SegmentScale;
            if (s == 0)
            {
                set_material_cor(first.SceneObject, col);
                continue;
            }
            var copy = SceneObject.Instantiate(first.SceneObject, node.Transform);
            copy.Transform.LocalRotation = EulerMath.FromEuler(0, 360f / numParts * s, 0);
        }
    }

    /// <summary>Turns the masked segments of a ring into black walls named "wall".</summary>
    public void SetMask(int[] m_mask, SceneObject node, int numParts)
    {
        for (int s = 0; s < m_mask.Length && s < numParts; s++)
        {
            if (m_mask[s] != 1 || s >= node.Transform.ChildCount) continue;
            var child = node.Transform.GetChild(s).SceneObject;
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.SharedMaterial = black_material;
            child.Name = SceneNames.Wall;
        }
    }

    public void set_material_cor(SceneObject obj, Color col)
    {
        var renderer = obj.GetComponent<MeshRenderer>();
        if (renderer?.Material != null) renderer.Material.Color = col;
    }

    /// <summary>Removes the previous tower and base (at the end of this frame).</summary>
    public void ClearChilds()
    {
        foreach (var child in torus.Transform.Children.ToArray()) SceneObject.Destroy(child.SceneObject);
    }

    /// <summary>The ring the ball stands on: the first intact ring, or the base once all are smashed.</summary>
    public SceneObject? get_first_bannode() => _destroy_index < _Max_num && _destroy_index < _ban_arr.Count ? _ban_arr[_destroy_index] : dizui1;
}
