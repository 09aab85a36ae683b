/*
 * Flies a batch of items from one place to another and destroys its own object once the batch is
 * in. The initialize method copies the end points and starts coMoves, which launches one coMove
 * per item and waits on m_arrivedCount. Each coMove waits a random delay, asks createItemObject
 * for an item, moves it along its own curve, gives it up, calls doneMove and pulses the
 * destination before it counts as arrived. Derived classes supply the item and may override the
 * side of the curve, the size handling and the arrival step.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Tessel.Foundation;

namespace Tessel.Toolkit.Motion;

/// <summary>
/// Pooled items flying from a start element to a destination along randomised curves; the
/// destination pulses on each arrival. Concrete effects say which pooled object an item is.
/// </summary>
public class ItemGainEvent : Component
{
    public struct Data
    {
        public SceneObject? startObject;
        public SceneObject? destObject;
        public float moveSpeed;
        public int eventCount;
        public int itemType;
        public string? poolName;
        public bool isRotation;
        public float rotationSpeed;
    }

    public Data m_data;
    public Vector3 m_destPosition = Vector3.Zero;
    public Vector3 m_startPosition = Vector3.Zero;
    public Vector2 m_destSizeDelta = Vector2.Zero;
    public Vector2 m_startSizeDelta = Vector2.Zero;
    public Action? m_doneCallback;
    public bool m_isAnimationSizeDelta;
    /// <summary>
    /// Fraction of the way back from the destination to the start at which the curve's control
    /// point sits: 0.2 is near the destination, 0.8 near the start.
    /// </summary>
    public Vector2 m_centerTRange = new(0.2f, 0.8f);
    /// <summary>
    /// Sideways distance of the control point from the straight line, in world units because it
    /// multiplies a unit vector.
    /// </summary>
    public Vector2 m_centerScaleRange = new(0f, 3f);
    public float m_destObjectMaxScale = 1.2f;
    public float m_destObjectScaleV = 5f;
    public Vector2 m_delayRange = new(0f, 0.2f);

    int m_arrivedCount;

    /// <summary>Makes an event object at the root of the active scene and starts it.</summary>
    public static T create<T>(Data data, Action? doneCallback) where T : ItemGainEvent, new()
    {
        var o = new SceneObject("ItemGainEvent");
        Scenes.Active.Add(o);
        var e = o.AddComponent<T>();
        e.initialize(data, doneCallback);
        return e;
    }

    public virtual void initialize(Data data, Action? doneCallback)
    {
        m_data = data;
        // Positions are read once here, so an end point that moves later does not bend flights
        // already planned. A missing object counts as the origin.
        m_destPosition = data.destObject?.WorldPosition ?? Vector3.Zero;
        m_startPosition = data.startObject?.WorldPosition ?? Vector3.Zero;
        m_doneCallback = doneCallback;
        var startRect = data.startObject?.Rect;
        var destRect = data.destObject?.Rect;
        m_isAnimationSizeDelta = startRect != null && destRect != null;
        if (m_isAnimationSizeDelta)
        {
            m_startSizeDelta = startRect!.SizeDelta;
            m_destSizeDelta = destRect!.SizeDelta;
        }
        m_arrivedCount = 0;
        StartRoutine(coMoves());
    }

    /// <summary>
    /// Degrees between the flight direction and the control point's offset; the sign picks the side
    /// of the line, each side equally likely.
    /// </summary>
    public virtual float getCenterPositionAngle() => Random.Shared.Next(2) == 0 ? -90f : 90f;

    public virtual BasePool? createItemObject(int itemType, string? poolName) => null;

    /// <summary>
    /// Runs once per item, so doneCallback fires eventCount times, including for items that could
    /// not be made.
    /// </summary>
    public virtual void doneMove() => m_doneCallback?.Invoke();

    public virtual void setSizeDelta(Vector2 sizeData) { }

    IEnumerator coMoves()
    {
        Action arrived = () => m_arrivedCount++;
        for (int i = 0; i < m_data.eventCount; i++) StartRoutine(coMove(arrived));
        while (m_arrivedCount < m_data.eventCount) yield return null;
        // The moves run on this component, so its object may go only after the last of them, pulse
        // included, has counted itself. With an eventCount of zero or less neither loop runs and
        // the object goes at once, without a callback.
        SceneObject.Destroy(Owner);
    }

    IEnumerator coMove(Action arrived)
    {
        float delay = uniform(m_delayRange);
        if (delay > 0) yield return new WaitRealSeconds(delay);

        var item = createItemObject(m_data.itemType, m_data.poolName);
        if (item == null)
        {
            // An item that could not be made still has to count, or coMoves would wait for it
            // forever.
            doneMove();
            arrived();
            yield break;
        }

        var itemObject = item.Owner;
        Vector3 euler = Vector3.Zero, axis = Vector3.Zero;
        if (m_data.isRotation)
        {
            euler = new Vector3(0f, 0f, itemObject.LocalRotation);
            axis = getRotationDir();
        }

        // Straight distance, not curve length, so the flight time does not depend on the bulge:
        // 300 units at speed 600 take half a second on any curve. When both ends coincide the loop
        // is skipped, which also avoids dividing by zero.
        float total = Vector3.Distance(m_startPosition, m_destPosition);
        float travelled = 0f;
        var center = calcCenterPosition();
        while (travelled < total)
        {
            // The cap stops the last step at the end: with 95 of 100 travelled and a step of 10,
            // only 5 is added and t becomes 1.
            float step = Math.Min(EngineTime.UnscaledDelta * m_data.moveSpeed, total - travelled);
            travelled += step;
            float t = travelled / total;
            itemObject.WorldPosition = MathHelper.bezierCurve(t, m_startPosition, center, m_destPosition);
            if (m_isAnimationSizeDelta) setSizeDelta(m_startSizeDelta + (m_destSizeDelta - m_startSizeDelta) * t);
            if (m_data.isRotation)
            {
                euler += axis * EngineTime.UnscaledDelta * m_data.rotationSpeed;
                // Interface objects turn about the view axis only.
                itemObject.LocalRotation = euler.Z;
            }
            yield return null;
        }

        item.Dispose();
        doneMove();
        var dest = m_data.destObject;
        if (dest != null && dest.IsAlive())
        {
            // The destination can be destroyed while the pulse runs, hence the second check inside
            // the callback.
            yield return CoroutineHelper.coPingPongValue(this, 1.0, m_destObjectMaxScale, m_destObjectScaleV, false,
                (value, _) => { if (dest.IsAlive()) dest.LocalScale = new Vector3((float)value); }, null);
        }
        arrived();
    }

    static Vector3 getRotationDir()
    {
        // Only the Z part of this axis reaches the item, so it turns at some random share of
        // rotationSpeed; the components are never negative, so that speed's sign sets the
        // direction.
        var dir = new Vector3(Random.Shared.NextSingle(), Random.Shared.NextSingle(), Random.Shared.NextSingle());
        return dir == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(dir);
    }

    Vector3 calcCenterPosition()
    {
        var delta = m_destPosition - m_startPosition;
        var u = delta == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(delta);
        // A turn about (0, 0, -1) is the opposite turn about the view axis.
        float angle = -getCenterPositionAngle() * MathF.PI / 180f;
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        var rotated = new Vector3(u.X * cos - u.Y * sin, u.X * sin + u.Y * cos, u.Z);
        float t = Math.Clamp(uniform(m_centerTRange), 0f, 1f);
        float s = uniform(m_centerScaleRange);
        // From (0,0) to (100,0) with an angle of 90, t of 0.5 and s of 2, the direction (1,0)
        // turns to (0,-1) and the control point is (50,-2).
        return m_destPosition + (m_startPosition - m_destPosition) * t + rotated * s;
    }

    static float uniform(Vector2 range) => range.X + (range.Y - range.X) * Random.Shared.NextSingle();
}
