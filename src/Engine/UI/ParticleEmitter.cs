using System.Numerics;
using Engine.Core;
using Engine.Media;

namespace Engine.UI;

/// <summary>
/// A burst of sparks on an interface or world canvas: while shown it sends <see cref="Count"/>
/// sparks outward, spread evenly over <see cref="Duration"/> seconds, each fading over its
/// lifetime. Showing it again starts the burst afresh. The sparks are made once, when created.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>The main duration: seconds over which the sparks are sent.</summary>
    public float Duration = 1f;
    public int Count = 12;
    public float Lifetime = 0.6f;
    /// <summary>Units per second: canvas units on a screen canvas, world units in the play field.</summary>
    public float Speed = 200f;
    public float Size = 16f;
    public Color Color = Color.White;
    public Sprite? Sprite;

    Image[] m_sparks = [];
    Vector2[] m_directions = [];
    float m_elapsed;

    protected internal override void OnCreated()
    {
        int count = Math.Max(0, Count);
        m_sparks = new Image[count];
        m_directions = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // Spread the directions with the golden angle so any run of sparks covers the circle.
            float angle = i * 2.39996323f;
            m_directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var spark = SceneObject.CreateUI("Spark", Owner);
            spark.Rect!.SizeDelta = new Vector2(Size, Size);
            var image = spark.AddComponent<Image>();
            image.Sprite = Sprite;
            image.Color = Color;
            image.RaycastTarget = false;
            spark.SetActive(false);
            m_sparks[i] = image;
        }
    }

    protected internal override void OnEnabled()
    {
        m_elapsed = 0f;
        Place();
    }

    protected internal override void OnFrame()
    {
        m_elapsed += EngineTime.Delta;
        Place();
    }

    /// <summary>Whether any spark is still to be sent or still in flight.</summary>
    public bool IsPlaying => IsActiveAndEnabled && m_elapsed < Duration + Lifetime;

    void Place()
    {
        int count = m_sparks.Length;
        for (int i = 0; i < count; i++)
        {
            float sentAt = count > 1 ? Duration * i / count : 0f;
            float age = m_elapsed - sentAt;
            var spark = m_sparks[i];
            bool flying = age >= 0 && age < Lifetime;
            spark.Owner.SetActive(flying);
            if (!flying) continue;
            var offset = m_directions[i] * (Speed * age);
            spark.Owner.LocalPosition = new Vector3(offset.X, offset.Y, 0);
            spark.Color = Color.WithAlpha(Color.A * (1f - age / Lifetime));
        }
    }
}
