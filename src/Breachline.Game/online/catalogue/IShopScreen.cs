namespace Vask;

/// <summary>The shop screen, found on the object named "ShopManager" of a loaded scene; set up on each load.</summary>
public interface IShopScreen
{
    void Init();
}
