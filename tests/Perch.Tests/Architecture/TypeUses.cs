/*
 * Works out which types each type of an assembly refers to, by reflection and by reading method
 * bodies. Of visits all types, nested ones included, and Collect takes the types in their bases,
 * interfaces, members and signatures, then passes each body to ScanIl, which walks the bytes and
 * resolves the tokens in them. Every find goes through Add, which strips it down to an outermost
 * type. Attributes are not looked at.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Perch.Tests.Architecture;

/// <summary>
/// The types each type of an assembly names: in its signatures, its base types and every type,
/// method and field its method bodies refer to (read from the IL), compiler-made helpers counted
/// with the type that owns them.
/// </summary>
public static class TypeUses
{
    /// <summary>
    /// Two-byte opcodes have values from 0xFE00 up, which are negative as a short; ScanIl builds
    /// its keys the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodeByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Each type of the assembly (outermost owner) with the types it uses.</summary>
    public static Dictionary<Type, HashSet<Type>> Of(Assembly assembly)
    {
        var result = new Dictionary<Type, HashSet<Type>>();
        foreach (var type in assembly.GetTypes())
        {
            var owner = Outermost(type);
            // Closures, iterators and other nested types add to their owner's set, so a use inside
            // a lambda counts for the class that wrote it.
            if (!result.TryGetValue(owner, out var used)) result[owner] = used = new HashSet<Type>();
            Collect(type, used);
        }
        return result;
    }

    /// <summary>The type that a nested or compiler-made type belongs to.</summary>
    public static Type Outermost(Type type)
    {
        while (type.DeclaringType != null) type = type.DeclaringType;
        return type;
    }

    private static void Collect(Type type, HashSet<Type> used)
    {
        if (type.BaseType != null) Add(type.BaseType, used);
        foreach (var i in type.GetInterfaces()) Add(i, used);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType, used);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType, used);
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType != null) Add(e.EventHandlerType, used);
        // GetMethods leaves constructors out, so they are added here. Property and event accessors
        // are already among the methods.
        var bodies = type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));
        foreach (var m in bodies)
        {
            if (m is MethodInfo mi) Add(mi.ReturnType, used);
            foreach (var p in m.GetParameters()) Add(p.ParameterType, used);
            var body = m.GetMethodBody();
            // Abstract and extern methods have no body; their signatures are already counted.
            if (body == null) continue;
            foreach (var local in body.LocalVariables) Add(local.LocalType, used);
            ScanIl(m, body.GetILAsByteArray() ?? Array.Empty<byte>(), used);
        }
    }

    private static void ScanIl(MethodBase method, byte[] il, HashSet<Type> used)
    {
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can only
        // resolve with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE announces a two-byte opcode: FE 01 gives 0xFE01. Any other byte is an
            // opcode by itself.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodeByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    // The operand is a four-byte metadata token. A type counts itself, any other
                    // member counts its declaring type, and a method's return type or a field's
                    // type is added too.
                    var member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    if (member is Type t) Add(t, used);
                    else if (member?.DeclaringType != null) Add(member.DeclaringType, used);
                    if (member is MethodInfo called) Add(called.ReturnType, used);
                    if (member is FieldInfo field) Add(field.FieldType, used);
                    i += 4;
                    break;
                case OperandType.InlineSwitch:
                    // A switch holds a count and then that many four-byte targets: three cases
                    // take 4 + 4 * 3 = 16 bytes.
                    i += 4 + 4 * BitConverter.ToInt32(il, i);
                    break;
                default:
                    i += Size(op.OperandType);
                    break;
            }
        }
    }

    /// <summary>
    /// Operand sizes in bytes; branches, strings, ints and short floats fall under the default of
    /// 4. A wrong size would make the walk read operand bytes as opcodes from there on.
    /// </summary>
    private static int Size(OperandType operand) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        _ => 4,
    };

    /// <summary>
    /// Peels arrays, by-refs and pointers, then splits generics: Dictionary&lt;string, Bird[]&gt;
    /// adds String, Bird and the open Dictionary. A type parameter names no type and is dropped.
    /// </summary>
    private static void Add(Type type, HashSet<Type> used)
    {
        while (type.HasElementType) type = type.GetElementType()!;
        if (type.IsGenericParameter) return;
        if (type.IsGenericType)
        {
            foreach (var a in type.GetGenericArguments()) Add(a, used);
            type = type.GetGenericTypeDefinition();
        }
        used.Add(Outermost(type));
    }
}
