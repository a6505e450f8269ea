using System.Runtime.InteropServices;
using Raylib_cs;

namespace MergeNest.Desktop.Window;

/// <summary>
/// One-channel textures read as white with the channel for alpha: the GL texture swizzle (core since
/// GL 3.3) maps a red-only texture to (1, 1, 1, red), so the default shader tints it as it tinted the
/// grey-and-alpha texture it replaces, at half the bytes. raylib has no call for the swizzle, so
/// glTexParameteriv is taken from the system's GL library; where there is none, the caller uploads
/// grey and alpha as before.
/// </summary>
public static unsafe class AlphaTexture
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Find();

    /// <summary>Whether one-channel textures can be drawn as alpha here.</summary>
    public static bool Available => TexParameteriv is not null;

    /// <summary>Sets <paramref name="texture"/> (one red channel) to be sampled as white with that channel as alpha (GL thread).</summary>
    public static void ReadRedAsAlpha(Texture2D texture)
    {
        int* mask = stackalloc int[] { One, One, One, Red };
        Rlgl.EnableTexture(texture.Id);
        TexParameteriv(Texture2D, TextureSwizzleRgba, mask);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int*, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string name in names)
        {
            if (NativeLibrary.TryLoad(name, out nint library) && NativeLibrary.TryGetExport(library, "glTexParameteriv", out nint export))
            {
                return (delegate* unmanaged<int, int, int*, void>)export;
            }
        }
        return null;
    }
}
