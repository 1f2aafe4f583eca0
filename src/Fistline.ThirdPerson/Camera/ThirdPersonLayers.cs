namespace Fistline.ThirdPerson;

/// <summary>Collider layers the package relies on.</summary>
public static class ThirdPersonLayers
{
    /// <summary>Fighters' bodies: solid to each other, see-through for the follow camera.</summary>
    public const int Character = 8;
}
