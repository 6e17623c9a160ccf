using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The two GL calls the window library does not offer, taken from the pointers its loader keeps in exported
/// variables: a clear that names exactly the buffers to clear, and the depth comparison. Where they cannot be
/// found the library's own clear is used and the comparison stays its default.
/// </summary>
internal static unsafe class GlCalls
{
    private const uint ColorBufferBit = 0x4000;
    private const uint DepthBufferBit = 0x100;
    private const uint StencilBufferBit = 0x400;
    private const uint LessOrEqual = 0x0203;
    private const uint GreaterOrEqual = 0x0206;

    private static readonly IntPtr Library = NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var library) ? library : 0;
    private static readonly delegate* unmanaged<uint, void> GlClear = (delegate* unmanaged<uint, void>)Find("glad_glClear");
    private static readonly delegate* unmanaged<uint, void> GlDepthFunc = (delegate* unmanaged<uint, void>)Find("glad_glDepthFunc");

    /// <summary>True when depth can be compared either way, so frames may alternate halves of the depth range.</summary>
    public static bool CanFlipDepth => GlClear is not null && GlDepthFunc is not null;

    /// <summary>
    /// Clears colour (unless kept) and depth with stencil (unless kept). Depth and stencil go together: clearing
    /// depth alone is, for a software rasteriser, a masked read and write of every word rather than a fill.
    /// </summary>
    public static void Clear(Color colour, bool keepColour, bool keepDepth)
    {
        if (GlClear is null)
        {
            RL.ClearBackground(colour);
            return;
        }
        var mask = (keepColour ? 0u : ColorBufferBit) | (keepDepth ? 0u : DepthBufferBit | StencilBufferBit);
        if (mask != 0)
        {
            Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
            GlClear(mask);
        }
    }

    /// <summary>Whether a fragment passes the depth test when its depth is at most (true) or at least (false) the stored one.</summary>
    public static void DepthPassesWhenNearer(bool smallerIsNearer)
    {
        if (GlDepthFunc is not null)
        {
            GlDepthFunc(smallerIsNearer ? LessOrEqual : GreaterOrEqual);
        }
    }

    private static void* Find(string name) =>
        Library != 0 && NativeLibrary.TryGetExport(Library, name, out var slot) ? *(void**)slot : null;
}
