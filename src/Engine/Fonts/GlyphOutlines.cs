/*
 * Passes a glyph's outline from native HarfBuzz to a managed IOutlineSink, one move, line, curve
 * or close at a time. Create builds one table of callbacks, which each Draw call shares. Draw
 * wraps the sink in a GCHandle and sends it through the native call as an opaque pointer; the
 * static callbacks turn that pointer back into the sink and forward the coordinates unchanged. The
 * callbacks run inside the native call, so the handle has to live only until it returns.
 */
using System.Runtime.InteropServices;

namespace Engine.Fonts;

/// <summary>
/// HarfBuzz's glyph drawing, which its managed binding leaves out, called on the same native library: the outline
/// comes from the face's own 'glyf' or 'CFF' table, so every glyph shaping can produce can be rasterised.
/// </summary>
internal static unsafe class GlyphOutlines
{
    const string Library = "libHarfBuzzSharp";
    /// <summary>
    /// Built once by the static initialiser and kept for the life of the process; the sink travels
    /// with each call, so the table holds nothing that belongs to one glyph.
    /// </summary>
    static readonly IntPtr s_funcs = Create();

    public static void Draw(IntPtr font, uint glyph, IOutlineSink sink)
    {
        // A normal handle keeps the sink alive without pinning it: native code only carries the
        // value and never reads the object behind it.
        var handle = GCHandle.Alloc(sink);
        try
        {
            hb_font_draw_glyph(font, glyph, s_funcs, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>
    /// The callbacks are static unmanaged entry points, so no delegate has to be kept from the
    /// garbage collector. The two zeros are the user pointer, which the callbacks ignore, and the
    /// destroy notification, not needed as there is nothing to release.
    /// </summary>
    static IntPtr Create()
    {
        var funcs = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(funcs, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(funcs, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(funcs, &QuadraticTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(funcs, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(funcs, &ClosePath, IntPtr.Zero, IntPtr.Zero);
        // Must come after the setters: HarfBuzz ignores changes to an immutable table.
        hb_draw_funcs_make_immutable(funcs);
        return funcs;
    }

    /// <summary>
    /// Valid only while Draw holds the handle.
    /// </summary>
    static IOutlineSink Sink(IntPtr data) => (IOutlineSink)GCHandle.FromIntPtr(data).Target!;

    /// <summary>
    /// An exception must not leave this or the other callbacks, since it cannot unwind through the
    /// native frames that called them.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void MoveTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data).MoveTo(x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void LineTo(IntPtr funcs, IntPtr data, IntPtr state, float x, float y, IntPtr user) => Sink(data).LineTo(x, y);

    /// <summary>
    /// Control point first, then end point; the curve starts where the previous segment ended,
    /// which the sink must remember.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void QuadraticTo(IntPtr funcs, IntPtr data, IntPtr state, float cx, float cy, float x, float y, IntPtr user) =>
        Sink(data).QuadraticTo(cx, cy, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void CubicTo(IntPtr funcs, IntPtr data, IntPtr state, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user) =>
        Sink(data).CubicTo(c1x, c1y, c2x, c2y, x, y);

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void ClosePath(IntPtr funcs, IntPtr data, IntPtr state, IntPtr user) => Sink(data).Close();

    [DllImport(Library)] static extern IntPtr hb_draw_funcs_create();
    [DllImport(Library)] static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    /// <summary>
    /// The function pointer types here must match the callbacks above in parameter order and
    /// calling convention.
    /// </summary>
    [DllImport(Library)] static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr user, IntPtr destroy);
    [DllImport(Library)] static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);
}
