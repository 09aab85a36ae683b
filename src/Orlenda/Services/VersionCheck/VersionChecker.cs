using Tessel.Services.VersionCheck;

namespace Orlenda.Services.VersionCheck;

/// <summary>A store-version checker that starts nothing by itself.</summary>
public class VersionChecker : AndroidVersionChecker
{
    protected override void OnStart() { }
}
