/*
 * Names Heyna passes to SetTrigger and ResetTrigger; they are separate from state names such as
 * "Fight Idle", which CrossFade and IsName take.
 */
namespace Fistline.Game;

/// <summary>The hyena's animator trigger names.</summary>
public static class HeynaAnimations
{
    public static readonly string walk = "walk";
    public static readonly string run = "run";
    public static readonly string idle = "idle";
    public static readonly string fightIdle = "fightIdle";
    /// <summary>
    /// Set when a bite starts and reset as the snarl ends, so an unconsumed trigger cannot start
    /// another bite during the retreat.
    /// </summary>
    public static readonly string attack = "attack";
    public static readonly string death = "death";
    public static readonly string lieDown = "lieDown";
    public static readonly string lieStandUp = "lieStandUp";
    public static readonly string seatDown = "seatDown";
    public static readonly string seatStandUp = "seatStandUp";
}
