/*
 * Chooses whether Transform moves and rotates along world or own axes.
 */
namespace Breachline.Engine.Core;

public enum Space
{
    World,
    Self,
}
