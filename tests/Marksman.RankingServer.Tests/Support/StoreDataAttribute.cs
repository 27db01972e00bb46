using System.Reflection;
using Xunit.Sdk;

namespace Marksman.RankingServer.Tests.Support;

/// <summary>
/// Runs a theory on one store: its first argument is the <see cref="StoreKind"/>, followed by the rows of the
/// optional static member <paramref name="cases"/> of the test class.
/// </summary>
public abstract class StoreDataAttribute(StoreKind store, string? cases) : DataAttribute
{
    public override IEnumerable<object?[]> GetData(MethodInfo testMethod)
    {
        if (cases is null)
        {
            return [[store]];
        }
        var member = testMethod.DeclaringType!.GetProperty(cases, BindingFlags.Public | BindingFlags.Static)
            ?? throw new InvalidOperationException($"No public static property {cases} on {testMethod.DeclaringType}.");
        var rows = (IEnumerable<object?[]>)member.GetValue(null)!;
        return rows.Select(row => (object?[])[store, .. row]);
    }
}
