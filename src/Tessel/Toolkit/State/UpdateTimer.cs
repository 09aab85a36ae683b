namespace Tessel.Toolkit.State;

/// <summary>Fires once every period of time it is fed; the surplus of a firing frame is dropped.</summary>
public class UpdateTimer
{
    float m_updateTime;
    float m_elapsedTime;

    public void initialize(float updateTime, bool immediately)
    {
        m_updateTime = updateTime;
        m_elapsedTime = immediately ? updateTime : 0;
    }

    public bool update(float dt)
    {
        m_elapsedTime += dt;
        if (m_updateTime > m_elapsedTime) return false;
        m_elapsedTime = 0;
        return true;
    }
}
