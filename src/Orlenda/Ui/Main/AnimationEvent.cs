using Engine.Core;

namespace Orlenda.Ui.Main;

/// <summary>Lets a key frame of the animation on its object run an action set by code, or hide the object.</summary>
public class AnimationEvent : Component
{
    Action? action;

    public void initAction(Action act) => action = act;

    /// <summary>Called by a key frame.</summary>
    public void playAction() => action?.Invoke();

    /// <summary>Called by a key frame.</summary>
    public void closeObj() => Owner.SetActive(false);
}
