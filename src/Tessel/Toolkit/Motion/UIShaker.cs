using Engine.Core;

namespace Tessel.Toolkit.Motion;

/// <summary>Shakes its own object with the shake set in the editor.</summary>
public class UIShaker : Component
{
    public ObjectShaker.Data m_data;
    public ObjectShaker? m_shaker;

    ObjectShaker shaker => m_shaker ??= new ObjectShaker();

    protected override void OnCreated() => m_shaker = new ObjectShaker();

    protected override void OnStart() => m_data.owner = this;

    public void run()
    {
        m_data.owner = this;
        stop();
        shaker.run(m_data);
    }

    // Disabling ends the routine; put the object back at rest rather than leave it mid-shake.
    protected override void OnDisabled() => stop();

    // A shake that has ended already put the object back; it may have been moved since, so leave it.
    void stop()
    {
        if (shaker.isShaking) shaker.stop();
    }
}
