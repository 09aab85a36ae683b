namespace Engine.RaylibBackend;

/// <summary>
/// Turns the left button as raylib polls it into one press and one release per click, however quick: a tap
/// pressed and released between two frames (a touchpad's tap-to-click) shows only as a release, and a release
/// and new press bunched into one frame only as a press, so the missing edge is reported now and the other
/// one held back for the next frame.
/// </summary>
public sealed class PointerEdges
{
    bool m_held;
    bool m_pendingRelease;
    bool m_pendingPress;

    public bool Held => m_held;
    public bool Pressed { get; private set; }
    public bool Released { get; private set; }

    /// <summary>
    /// One frame's poll: the button's state now, whether raylib saw it go down or up since the last frame, and
    /// whether the window system reported a whole click in that time that the polled state does not show.
    /// </summary>
    public void Poll(bool down, bool pressed, bool released, bool clickedUnseen = false)
    {
        Pressed = Released = false;
        if (clickedUnseen && !down && !pressed && !released) released = true;
        if (m_pendingRelease)
        {
            m_pendingRelease = false;
            Released = true;
            m_held = false;
            // Pressed (or clicked) again meanwhile: that press waits its turn too.
            if (down || released) m_pendingPress = true;
            return;
        }
        if (m_pendingPress)
        {
            m_pendingPress = false;
            Pressed = true;
            m_held = true;
            if (!down) m_pendingRelease = true;
            return;
        }
        if (!m_held)
        {
            if (down || pressed)
            {
                Pressed = true;
                m_held = true;
                if (!down) m_pendingRelease = true;
            }
            else if (released)
            {
                // Down and up again since the last frame: the whole click, in two frames.
                Pressed = true;
                m_held = true;
                m_pendingRelease = true;
            }
            return;
        }
        if (!down)
        {
            Released = true;
            m_held = false;
        }
        else if (pressed)
        {
            // Up and down again since the last frame: the release now, the new press next frame.
            Released = true;
            m_held = false;
            m_pendingPress = true;
        }
    }
}
