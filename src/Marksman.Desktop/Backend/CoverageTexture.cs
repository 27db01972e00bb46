using System.Runtime.InteropServices;
using Raylib_cs;

namespace Marksman.Desktop.Backend;

/// <summary>
/// Uploads a picture that is white throughout and differs only in coverage (a font or outline atlas, which raylib
/// makes as grey and alpha with the grey all 255) as one byte a texel, sampled as white with that byte as alpha
/// through the texture's swizzle. It draws exactly as the grey-and-alpha texture did and in the same batch, at half
/// the memory: a software renderer holds every texel of a texture. Where the swizzle cannot be set (no GL 3.3, or
/// its functions not found) the picture goes up as grey and alpha.
/// </summary>
internal static unsafe class CoverageTexture
{
    const uint Texture2D = 0x0DE1;
    const uint TextureSwizzleRgba = 0x8E46;
    const int One = 1;
    const int Red = 0x1903;
    static readonly (nint Bind, nint Parameters)? functions = Find();

    /// <summary>Whether atlases go up as one byte a texel.</summary>
    public static bool OneByte => functions is not null && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    /// <summary>The texture of a grey-and-alpha <paramref name="atlas"/> whose grey is white; its pixels are rewritten, unload it afterwards.</summary>
    public static Texture2D Load(Image atlas)
    {
        Texture2D texture;
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && OneByte && functions is var (bind, parameters))
        {
            // Alpha to the front, in place: texel i's byte is read from 2i + 1 before anything writes there.
            var bytes = (byte*)atlas.Data;
            var count = atlas.Width * atlas.Height;
            for (var i = 0; i < count; i++) bytes[i] = bytes[2 * i + 1];
            atlas.Format = PixelFormat.UncompressedGrayscale;
            texture = Raylib.LoadTextureFromImage(atlas);
            var mask = stackalloc int[] { One, One, One, Red };
            ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, texture.Id);
            ((delegate* unmanaged<uint, uint, int*, void>)parameters)(Texture2D, TextureSwizzleRgba, mask);
            ((delegate* unmanaged<uint, uint, void>)bind)(Texture2D, 0);
        }
        else texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    // glBindTexture and glTexParameteriv, from the library that opened the context.
    static (nint, nint)? Find()
    {
        if (OperatingSystem.IsLinux())
        {
            // The GLX library is open already; libGL would be one more library mapped in.
            if (NativeLibrary.TryLoad("libGLX.so.0", out var glx) && NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var address))
            {
                var getProc = (delegate* unmanaged<byte*, nint>)address;
                fixed (byte* bindName = "glBindTexture"u8)
                fixed (byte* parametersName = "glTexParameteriv"u8)
                    return Both(getProc(bindName), getProc(parametersName));
            }
            return Exports("libGL.so.1");
        }
        if (OperatingSystem.IsWindows()) return Exports("opengl32.dll");
        if (OperatingSystem.IsMacOS()) return Exports("/System/Library/Frameworks/OpenGL.framework/OpenGL");
        return null;
    }

    static (nint, nint)? Exports(string library) =>
        NativeLibrary.TryLoad(library, out var handle)
        && NativeLibrary.TryGetExport(handle, "glBindTexture", out var bind)
        && NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var parameters)
            ? Both(bind, parameters)
            : null;

    static (nint, nint)? Both(nint bind, nint parameters) => bind != 0 && parameters != 0 ? (bind, parameters) : null;
}
