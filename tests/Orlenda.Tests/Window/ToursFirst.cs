using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("ToursFirst", "Orlenda.Tests")]

/// <summary>The tours' collection starts before the others: its games take longer than most of the suite, so they
/// run beside it from the start instead of after it. The rest keep xunit's order.</summary>
public sealed class ToursFirst : ITestCollectionOrderer
{
    readonly DefaultTestCollectionOrderer m_default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        m_default.OrderTestCollections(testCollections).OrderBy(c => c.DisplayName == TourTests.Collection ? 0 : 1);
}
