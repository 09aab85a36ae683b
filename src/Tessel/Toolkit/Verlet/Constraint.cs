namespace Tessel.Toolkit.Verlet;

/// <summary>A rule that moves particles back toward what it demands, a little per pass.</summary>
public abstract class Constraint
{
    protected Constraint() { }

    public abstract void Relax(float deltaTime, float stepCoef);
}
