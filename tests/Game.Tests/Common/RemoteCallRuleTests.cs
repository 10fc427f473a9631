using System.Reflection;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Tests.Common;

/// <summary>
/// The rule of the game's remote calls, read off the handlers themselves: a handler the dispatcher leaves open
/// to anyone states on its attribute the check its body makes in the dispatcher's stead, and a handler of the
/// master or the owner states none (the dispatcher's check is the rule).
/// </summary>
public class RemoteCallRuleTests
{
    private static IEnumerable<(string Name, RemoteCallAttribute Call)> Handlers() =>
        from type in typeof(CallRefusals).Assembly.GetTypes()
        from method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
        let call = method.GetCustomAttribute<RemoteCallAttribute>()
        where call is not null
        select ($"{type.FullName}.{method.Name}", call);

    [Fact]
    public void TheGameHasHandlersToRead() => Assert.True(Handlers().Count() > 50);

    [Fact]
    public void EveryHandlerOpenToAnyoneStatesTheCheckItsBodyMakes()
    {
        string[] offenders = [.. Handlers().Where(h => h.Call.Caller == RemoteCaller.Anyone && string.IsNullOrWhiteSpace(h.Call.Reason)).Select(h => h.Name).Order()];
        Assert.True(offenders.Length == 0, $"{offenders.Length} handlers are open to anyone without a stated reason:\n{string.Join("\n", offenders)}");
    }

    [Fact]
    public void NoHandlerOfTheMasterOrTheOwnerStatesAReasonTheDispatcherDoesNotUse()
    {
        string[] offenders = [.. Handlers().Where(h => h.Call.Caller != RemoteCaller.Anyone && !string.IsNullOrEmpty(h.Call.Reason)).Select(h => h.Name).Order()];
        Assert.True(offenders.Length == 0, $"handlers of the master or the owner with a reason:\n{string.Join("\n", offenders)}");
    }
}
