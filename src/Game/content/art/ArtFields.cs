using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ringsmash.Engine.Rendering;

namespace Ringsmash.Game.Content;

/// <summary>Paints every picture a class keeps in its static lazy fields (one, or an array of them), now, on the calling thread.</summary>
internal static class ArtFields
{
    public static void MakeAll([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicFields)] Type owner)
    {
        foreach (var field in owner.GetFields(BindingFlags.NonPublic | BindingFlags.Static))
            switch (field.GetValue(null))
            {
                case Lazy<Sprite> one: _ = one.Value; break;
                case Lazy<Sprite>[] many: foreach (var l in many) _ = l.Value; break;
            }
    }
}
