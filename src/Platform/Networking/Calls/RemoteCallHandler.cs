/*
 * Wraps one marked method so that a call arriving by name can be checked and run through
 * reflection. TryCreate works out once which parameters travel on the wire and whether the method
 * also wants the call info, and RemoteCallTable keeps the result. Dispatch in NetworkClient then
 * reads Caller, runs CheckArguments and calls Invoke only when both let the call pass, because
 * Invoke does no checks of its own.
 */
using System.Reflection;
using EndlessHotel.Platform.Networking.Protocol;

namespace EndlessHotel.Platform.Networking.Calls;

/// <summary>One marked handler method: its parameters, who may call it, and the argument check.</summary>
internal sealed class RemoteCallHandler
{
    private readonly MethodInfo method;
    private readonly Type[] parameterTypes;
    private readonly bool wantsInfo;

    private RemoteCallHandler(MethodInfo method, RemoteCaller caller, Type[] parameterTypes, bool wantsInfo)
    {
        this.method = method;
        Caller = caller;
        this.parameterTypes = parameterTypes;
        this.wantsInfo = wantsInfo;
    }

    public RemoteCaller Caller { get; }
    public string Name => method.Name;

    /// <summary>The handler of a marked method, or null with the reason it cannot be one.</summary>
    public static RemoteCallHandler? TryCreate(MethodInfo method, RemoteCallAttribute mark, out string? problem)
    {
        problem = null;
        ParameterInfo[] parameters = method.GetParameters();
        // Only the last place counts: a RemoteCallInfo anywhere else stays among the wire types
        // and must pass IsSupported like the rest.
        bool wantsInfo = parameters.Length > 0 && parameters[^1].ParameterType == typeof(RemoteCallInfo);
        Type[] types = [.. parameters.Take(parameters.Length - (wantsInfo ? 1 : 0)).Select(p => p.ParameterType)];
        Type? unsupported = types.FirstOrDefault(t => !WireValues.IsSupported(t));
        if (method.IsStatic || method.ContainsGenericParameters)
            problem = "it is static or generic";
        else if (unsupported is not null)
            problem = $"a parameter of type {unsupported.Name} cannot travel";
        if (problem is not null)
            return null;
        return new RemoteCallHandler(method, mark.Caller, types, wantsInfo);
    }

    /// <summary>Null when the arguments fit, else what is wrong with them.</summary>
    public string? CheckArguments(object?[] arguments)
    {
        if (arguments.Length != parameterTypes.Length)
            return $"{arguments.Length} arguments for {parameterTypes.Length} parameters";
        for (int i = 0; i < arguments.Length; i++)
        {
            object? argument = arguments[i];
            Type expected = parameterTypes[i];
            // Types must match exactly, with no widening: an int sent for a float parameter is
            // refused. Null passes only where WireValues accepts it for that type.
            if (argument is null ? !WireValues.AcceptsNull(expected) : argument.GetType() != expected)
                return $"argument {i + 1} is {argument?.GetType().Name ?? "null"}, not {expected.Name}";
        }
        return null;
    }

    public void Invoke(object target, object?[] arguments, RemoteCallInfo info)
    {
        object?[] all = wantsInfo ? [.. arguments, info] : arguments;
        // DoNotWrapExceptions lets a handler's own exception reach the caller instead of a
        // TargetInvocationException around it.
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, all, culture: null);
    }
}
