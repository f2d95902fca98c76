using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Run;

/// <summary>Smashing: what one contact with a segment means (wall hold or failure, or a burst ring that scores).</summary>
public sealed partial class game
{
    /// <summary>When 50 or fewer rings are left below the ball, an endless tower grows by a section.</summary>
    public const int EndlessLookAhead = 50;

    private static readonly int[] PressSmashSkins = [35, 20, 14, 16];

    /// <summary>A contact of the ball with the segment obj.</summary>
    public void destroy_ban(bool flag, SceneObject obj)
    {
        if (obj.Name == SceneNames.Wall && !game2d.m_fire)
        {
            m_hitWall = obj;
            if (KillCounter < 1)
            {
                show_over_logic();
                return;
            }
            get_first_bannode()?.AddComponent<WallScaleEff>();
            m_rigBody.Velocity = Vector3.Zero;
            m_stopped = true;
            m_wallTime = Now;
            m_jumpTime = Now + 0.02f;
            MusicManger.Get(game2d.SceneObject).PlaySound("music/hitwall", 1);
            return;
        }
        if (_game_over != RunState.Running || m_stopped) return;
        _destroy_flag = flag;
        m_Collision.pengzhuang = false;

        var ring = obj.Transform.Parent?.SceneObject;
        if (ring != null && ring.ActiveSelf)
        {
            var shardColour = Color.Red;
            var parts = ring.Transform.Children.ToArray();
            foreach (var c in parts)
            {
                var child = c.SceneObject;
                if (SceneNames.IsSplat(child.Name))
                {
                    child.SetActive(false);
                    continue;
                }
                var side = c.Forward.X < 0 ? -Vector3.UnitX : Vector3.UnitX;
                var body = child.GetComponent<Rigidbody>();
                if (body != null)
                {
                    body.Constraints = RigidbodyConstraints.None;
                    body.Velocity = (Vector3.UnitY * 0.8f + side + Vector3.UnitZ) * 15f;
                    body.AngularVelocity = 5f * new Vector3(RunRandom.Range(-600, 600), RunRandom.Range(-600, 600), RunRandom.Range(-600, 600));
                }
                var collider = child.GetComponent<Collider>();
                if (collider != null) collider.Enabled = false;
                StartRoutine(KyUtils.GetInstance().DelayFuc(DestroyIfAlive, 1.3f, child));
                if (shardColour == Color.Red && child.Name != SceneNames.Wall)
                {
                    var renderer = child.GetComponent<MeshRenderer>();
                    if (renderer?.SharedMaterial != null) shardColour = renderer.SharedMaterial.Color;
                }
            }
            ring.Name = SceneNames.Smashed;
            CountRing();
            StartRoutine(KyUtils.GetInstance().DelayFuc(DestroyIfAlive, 1.3f, ring));
            showbrokenobj(shardColour);
            ring.Transform.DetachChildren();
            SkinLogic.GetInstance().Unlock_Skin(PressSmashSkins, KillCounter);
        }

        CatchUp();
        RevealNext();
        ForgetRemoved();

        if (m_wujin)
        {
            if (_Max_num - _destroy_index <= EndlessLookAhead)
            {
                m_add_wall_time += 1;
                creat_allroad(_m__cur_lev, _levinfo);
            }
            game2d.set_max_score(game2d.m_score);
        }

        if (_destroy_index >= _Max_num) LevelCleared();

        var music = MusicManger.Get(game2d.SceneObject);
        music.PlayPitch("music/balljump1", m_pitch, MusicManger._SoundSource!);
        music.PlayPitch("music/balljump", m_pitch, MusicManger._SoundSource1!);
        m_pitch += 0.06f;
        if (game2d.m_vib == 0) KySDK.getInstance().StartVibrator(10);
    }

    private static void DestroyIfAlive(SceneObject? go)
    {
        if (go != null) SceneObject.Destroy(go);
    }

    /// <summary>Counts one smashed (or caught-up) ring: score, coin, progress bar and the fire meter.</summary>
    private void CountRing()
    {
        _destroy_index += 1;
        KillCounter += 1;
        game2d.update_score_num();
        game2d.onKillBrick();
    }

    /// <summary>A ring the ball went past while smashing a deeper one is removed and counted now (one per smash).</summary>
    private void CatchUp()
    {
        int limit = Math.Min(_destroy_index, _ban_arr.Count);
        // Rings before the cursor are smashed or gone for good: a long endless run never walks them again.
        while (_catchUpFrom < limit && !IsIntact(_ban_arr[_catchUpFrom])) _catchUpFrom++;
        for (int i = _catchUpFrom; i < limit; i++)
        {
            var ring = _ban_arr[i];
            if (ring == null || !SceneNames.IsIntactRing(ring.Name) || !ring.ActiveSelf) continue;
            ring.Name = SceneNames.Smashed;
            CountRing();
            SceneObject.Destroy(ring);
            return;
        }
    }

    /// <summary>
    /// Lets go of rings and shards that are gone (smashed a while ago and destroyed), so a long endless
    /// run does not keep every ring it ever smashed: their places in the lists stay, empty.
    /// </summary>
    private void ForgetRemoved()
    {
        for (; _forgetFrom < Math.Min(_catchUpFrom, _ban_arr.Count); _forgetFrom++)
        {
            if (_ban_arr[_forgetFrom] is { } ring && ring != null) break;
            _ban_arr[_forgetFrom] = null;
        }
        if (brokenlist.Count > 64) brokenlist.RemoveAll(shard => shard == null);
    }

    /// <summary>The visible window of the tower moves down by one ring per smash.</summary>
    private void RevealNext()
    {
        // Rings before the cursor are shown or gone already; shown rings are never hidden again.
        for (; _revealFrom < _ban_arr.Count; _revealFrom++)
        {
            var ring = _ban_arr[_revealFrom];
            if (ring == null || !SceneNames.IsIntactRing(ring.Name) || ring.ActiveSelf) continue;
            ring.SetActive(true);
            return;
        }
    }

    private static bool IsIntact(SceneObject? ring) => ring != null && SceneNames.IsIntactRing(ring.Name);

    /// <summary>Where the catch-up and reveal walks of the tower start; both only ever move down it.</summary>
    private int _catchUpFrom, _revealFrom, _forgetFrom;

    /// <summary>
    /// The shard burst: two or three chunks of the ring's colour fly out from in front of the ball.
    /// With reduced motion fewer fly, slower; the random draws for every chunk are made all the same.
    /// </summary>
    public void showbrokenobj(Color col)
    {
        var burst = SceneObject.Instantiate(broken, broken.Transform.Parent);
        burst.Transform.Position = _ballnode.Transform.Position + new Vector3(0, 0, -2);
        bool burning = game2d.m_fire;
        int n = burning ? RunRandom.Range(4, 7) : RunRandom.Range(2, 4);
        for (int i = 0; i < n; i++)
        {
            int index = RunRandom.Range(0, 7);
            if (index >= burst.Transform.ChildCount) continue;
            var shard = burst.Transform.GetChild(index).SceneObject;
            set_material_cor(shard, col);
            shard.Transform.LocalPosition = new Vector3(RunRandom.Range(-1f, 1f), RunRandom.Range(0.5f, 1.5f), 0);
            shard.Transform.LocalScale *= RunRandom.Range(0.5f, 1f);
            if (!CalmMotion.Shows(i)) continue;
            var flight = shard.GetOrAddComponent<Wallguiji>();
            flight.dir = shard.Transform.LocalPosition.X <= 0 ? -Vector3.UnitX : Vector3.UnitX;
            flight.Slow(CalmMotion.SpeedFactor);
            shard.SetActive(true);
            brokenlist.Add(shard);
        }
        burst.SetActive(true);
        // On fire the burst is fuller and throws sparks.
        if (burning) burst.Transform.Find("embers")?.SceneObject.GetComponent<ParticleRenderer>()?.Burst(CalmMotion.On ? FireSparks / CalmMotion.OneIn : FireSparks);
        SceneObject.Destroy(burst, 1.2f);
    }

    private const int FireSparks = 14;

    /// <summary>How many shards of this run are still flying.</summary>
    public int getbrokennum() => brokenlist.Count(b => b != null);
}
