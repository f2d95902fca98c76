using System.Numerics;

namespace Ringsmash.Game.Content;

/// <summary>A signed distance in pixels from a point to a shape's edge: negative inside.</summary>
internal delegate float Distance(Vector2 p);
