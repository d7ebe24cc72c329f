/*
 * Binds stencil calls straight to the system's OpenGL library; they act on the calling thread's
 * current context, so MaskStencil flushes raylib's batched draws before changing state.
 */
using System.Runtime.InteropServices;

namespace SpaceBase.Desktop.Drawing;

/// <summary>The few OpenGL calls raylib does not expose: the stencil test that sprite masks use.</summary>
internal static partial class Gl
{
    private const string Lib = "libGL.so.1";
    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x00000400;
    /// <summary>
    /// Compared with reference 1, Equal passes on marked pixels and NotEqual on those still 0.
    /// </summary>
    public const int Always = 0x0207, Equal = 0x0202, NotEqual = 0x0205;
    public const int Keep = 0x1E00, Replace = 0x1E01;

    [LibraryImport(Lib, EntryPoint = "glEnable")] public static partial void Enable(int cap);
    [LibraryImport(Lib, EntryPoint = "glDisable")] public static partial void Disable(int cap);
    [LibraryImport(Lib, EntryPoint = "glClear")] public static partial void Clear(int mask);
    [LibraryImport(Lib, EntryPoint = "glClearStencil")] public static partial void ClearStencil(int s);
    [LibraryImport(Lib, EntryPoint = "glStencilFunc")] public static partial void StencilFunc(int func, int reference, uint mask);
    [LibraryImport(Lib, EntryPoint = "glStencilOp")] public static partial void StencilOp(int fail, int zfail, int zpass);
    /// <summary>
    /// Also limits Clear: after MasksDrawn sets 0, a clear changes nothing until the mask is 0xFF
    /// again.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "glStencilMask")] public static partial void StencilMask(uint mask);
}
