using Engine.Core;

namespace Orlenda.Ui.Anim;

/// <summary>A key frame of a clip: the handlers bound to it run once when the clip's time passes it.</summary>
public sealed class ClipKey
{
    public float time;
    public readonly Binding onKey = new();
}
