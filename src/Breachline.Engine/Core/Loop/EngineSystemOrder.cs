namespace Breachline.Engine.Core;

/// <summary>Suggested orders so independent systems agree on who runs first within a phase.</summary>
public static class EngineSystemOrder
{
    public const int Input = -300;
    public const int Network = -200;
    public const int UI = -100;
    public const int Default = 0;
    public const int Physics = 0;
    public const int Navigation = 50;
    public const int Animation = 100;
    public const int Audio = 200;
    public const int Rendering = 300;
}
