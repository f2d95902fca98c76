using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Starts making the art the first picture does not show (<see cref="GameContent.MakeTheRestInBackground"/>)
/// at the world's second step: a host draws its first picture after the first step.
/// </summary>
public sealed class ArtAfterFirstPicture : Component
{
    private int _steps;

    protected override void Update()
    {
        if (++_steps < 2) return;
        GameContent.MakeTheRestInBackground();
        Enabled = false;
    }
}
