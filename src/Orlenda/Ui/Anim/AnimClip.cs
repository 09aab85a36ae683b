using System.Numerics;
using Engine.Core;

namespace Orlenda.Ui.Anim;

/// <summary>A named state of a clip player: tracks that move values over its length and key frames that call handlers.</summary>
public sealed class AnimClip
{
    public string name = "";
    public float length;
    public readonly List<ClipTrack> tracks = new();
    public readonly List<ClipKey> keys = new();

    public AnimClip(string name) => this.name = name;

    public AnimClip track(SceneObject target, CLIP_PROPERTY property, Vector2 from, Vector2 to, float start, float end, CLIP_EASE ease = CLIP_EASE.OutCubic)
    {
        tracks.Add(new ClipTrack { target = target, property = property, from = from, to = to, start = start, end = end, ease = ease });
        length = Math.Max(length, end);
        return this;
    }

    public AnimClip alpha(SceneObject target, float from, float to, float start, float end, CLIP_EASE ease = CLIP_EASE.Linear) =>
        track(target, CLIP_PROPERTY.Alpha, new Vector2(from), new Vector2(to), start, end, ease);

    /// <summary>A key frame at the given time; bind its handlers on the returned key.</summary>
    public ClipKey key(float time)
    {
        var k = new ClipKey { time = time };
        keys.Add(k);
        length = Math.Max(length, time);
        return k;
    }

    public void apply(float t)
    {
        for (int i = 0; i < tracks.Count; i++) tracks[i].apply(t);
    }
}
