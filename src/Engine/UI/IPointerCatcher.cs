using System.Numerics;

namespace Ringsmash.Engine.UI;

/// <summary>A component that takes the pointer at a canvas point, making its object the hit there (unless something later in drawing order takes it too).</summary>
internal interface IPointerCatcher
{
    bool Catches(Vector2 canvasPoint);
}
