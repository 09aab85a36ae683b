/*
 * Offers a static openMarket call whose body has no effect.
 */
namespace Tessel;

public static class ApplicationHelper
{
    public static void openMarket(string packageId) { }
}
