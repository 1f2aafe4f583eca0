using Fistline.Engine;

namespace Fistline.Game;

/// <summary>On the right hand; on the player its children are "Sword" (one child per model), "Bunt", "Torch" and "Hammar".</summary>
public sealed class RightHandWeapons : Component
{
}

/// <summary>Marks a character's left hand.</summary>
public sealed class leftHand : Component
{
}

/// <summary>Marks a character's right hand.</summary>
public sealed class rightHand : Component
{
}

/// <summary>Marks a character's left foot.</summary>
public sealed class leftFoot : Component
{
}

/// <summary>Marks a character's right foot.</summary>
public sealed class rightFoot : Component
{
}
