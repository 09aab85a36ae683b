using Tessel.Services.VersionCheck;

namespace Orlenda.Services.VersionCheck;

/// <summary>The game's store-version checker: the same check as the library's, under the game's own name.</summary>
public class AndroidVersionCheckerVarn : AndroidVersionChecker
{
}
