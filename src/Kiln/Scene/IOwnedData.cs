namespace Kiln.Scene;

/// <summary>
/// Marks a plain object that is authored inside a component and owned by it (a cost in a cost list,
/// a wallet in a manager's list). Copies of the component get their own copy of it; everything else
/// that is not part of the copied subtree is shared.
/// </summary>
public interface IOwnedData
{
}

/// <summary>Marks a private field that copies of a component carry over, as public fields are.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class CopiedAttribute : Attribute
{
}

/// <summary>Marks a public field that copies of a component leave at its constructor value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
