using Frostline.Engine;

namespace Frostline.Game.Damage;

/// <summary>
/// Puts the frozen material on a body and takes it off again: the shader, "_Color" white and the "_MatCap"
/// texture on the skinned meshes in the object's children.
/// </summary>
internal static class FrozenLook
{
    internal sealed class BodyLook
    {
        public string? shader;
        public object? mainTexture;
    }

    public static BodyLook? FirstBody(GameObject go) => null;

    public static void FreezeAll(GameObject go, string? frozenShader, object? frozenTexture, bool setColor) { }

    public static void RestoreAll(GameObject go, string? originalShader) { }

    public static void FreezeFirst(GameObject go, string? frozenShader, object? frozenTexture) { }

    public static void RestoreFirst(GameObject go, string? originalShader, object? originalTexture) { }
}
