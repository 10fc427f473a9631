/*
 * Finds type references by reflection and by reading raw IL, without loading any source. Of walks
 * the assembly's types, asks Named for what each one names and credits it to the outermost type.
 * Named collects the declared signatures and calls InBody for each method and constructor, which
 * decodes the instruction stream and yields the types behind its tokens. Expand then takes arrays
 * and generics apart, so that Of can filter plain types by assembly and namespace. The shared
 * opcode table is filled once and only read afterwards.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace EndlessHotel.Game.Tests.Architecture;

/// <summary>
/// The game types each game type names: in its base type, interfaces, fields, signatures and attributes, and in
/// its methods' bodies (every member and type token of their IL). A nested or compiler-made type (a lambda's
/// closure, a routine's state machine) counts as part of the type it sits in. A constant leaves no reference:
/// the compiler writes its value where it is used.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// Keyed by the signed 16-bit value that OpCode.Value returns, so two-byte opcodes have
    /// negative keys: ceq, bytes FE 01, sits under -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue =
        typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(field => (OpCode)field.GetValue(null)!).ToDictionary(code => code.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a member counts for the type that declares it
    /// and not again for its subclasses.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each outermost game type with the outermost game types it names (itself left out).</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var references = new Dictionary<Type, HashSet<Type>>();
        foreach (Type type in assembly.GetTypes())
        {
            Type owner = Outermost(type);
            if (!IsGameType(owner))
                continue;
            // The entry is made before any reference is found, so a type that names no other still
            // appears with an empty set. Nested types find their owner's set here and add to it.
            if (!references.TryGetValue(owner, out HashSet<Type>? named))
                references[owner] = named = [];
            foreach (Type referenced in Named(type))
                if (referenced.Assembly == assembly && Outermost(referenced) is var target && target != owner && IsGameType(target))
                    named.Add(target);
        }
        return references;
    }

    // The compiler's own helpers (collection expressions' arrays and the like) sit outside every game namespace.
    private static bool IsGameType(Type type) => type.Namespace?.StartsWith("EndlessHotel.Game", StringComparison.Ordinal) == true;

    /// <summary>
    /// A nested type may sit several levels deep, so the walk goes up until no declaring type is
    /// left.
    /// </summary>
    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
            type = outer;
        return type;
    }

    private static IEnumerable<Type> Named(Type type)
    {
        var found = new List<Type>();
        if (type.BaseType is { } baseType)
            found.Add(baseType);
        // GetInterfaces also returns the interfaces inherited from base types, so these count for
        // the subclass too.
        found.AddRange(type.GetInterfaces());
        found.AddRange(type.GetCustomAttributesData().Select(attribute => attribute.AttributeType));
        foreach (FieldInfo field in type.GetFields(Declared))
            found.Add(field.FieldType);
        foreach (PropertyInfo property in type.GetProperties(Declared))
            found.Add(property.PropertyType);
        foreach (EventInfo declared in type.GetEvents(Declared))
            found.Add(declared.EventHandlerType!);
        // Property and event accessors come along as methods. Constructors are read too because
        // field initialisers are compiled into them, static ones into the type initialiser.
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method is MethodInfo { ReturnType: var returns })
                found.Add(returns);
            found.AddRange(method.GetParameters().Select(parameter => parameter.ParameterType));
            found.AddRange(InBody(type, method));
        }
        return found.SelectMany(Expand);
    }

    // A generic type or an array names its arguments and its element too.
    private static IEnumerable<Type> Expand(Type type)
    {
        // Covers arrays, by-ref parameters and pointers. For example, Dictionary<string, Foo[]>
        // ends as Dictionary<,>, string and Foo.
        if (type.HasElementType)
            return Expand(type.GetElementType()!);
        // A type parameter has a declaring type, so if it were kept, Outermost would turn it into
        // the generic type that declares it.
        if (type.IsGenericParameter)
            return [];
        if (!type.IsGenericType)
            return [type];
        return [type.GetGenericTypeDefinition(), .. type.GetGenericArguments().SelectMany(Expand)];
    }

    private static IEnumerable<Type> InBody(Type type, MethodBase method)
    {
        // Abstract, interface and extern methods have no IL body and add only their signature.
        if (method.GetMethodBody() is not { } body)
            yield break;
        foreach (LocalVariableInfo local in body.LocalVariables)
            yield return local.LocalType;
        byte[] il = body.GetILAsByteArray() ?? [];
        // Tokens inside generic code may refer to type parameters, and ResolveMember needs these
        // arguments to resolve them.
        Type[] typeArguments = type.IsGenericType ? type.GetGenericArguments() : [];
        Type[] methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : [];
        for (int at = 0; at < il.Length;)
        {
            // The byte FE announces a two-byte opcode: FE 01 becomes 0xFE01, which is -511 as a
            // short. Any other byte is the whole opcode.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            OpCode code = OpCodesByValue[value];
            // From here on, at points to the operand. The token below is read from that place, so
            // at moves past the operand only after the switch.
            at += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    MemberInfo? member = type.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                    if (member is Type named)
                        yield return named;
                    else if (member?.DeclaringType is { } declaring)
                        yield return declaring;
                    // A call names the callee's return, parameter and generic argument types even
                    // when the caller stores none of them in a local.
                    if (member is MethodBase called)
                    {
                        if (called is MethodInfo { ReturnType: var returns })
                            yield return returns;
                        foreach (ParameterInfo parameter in called.GetParameters())
                            yield return parameter.ParameterType;
                        foreach (Type argument in called.IsGenericMethod ? called.GetGenericArguments() : [])
                            yield return argument;
                    }
                    if (member is FieldInfo field)
                        yield return field.FieldType;
                    break;
            }
            // This runs for every instruction, token or not. A wrong size would make the next
            // round read operand bytes as an opcode.
            at += OperandSize(code, il, at);
        }
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes per target, so three targets take 4 + 4 * 3 =
    /// 16 bytes. The default of 4 covers tokens, long branches, 32-bit integers and short floats.
    /// </summary>
    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
