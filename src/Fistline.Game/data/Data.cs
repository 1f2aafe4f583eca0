namespace Fistline.Game;

/// <summary>One character of the shop: display name, price and the stat bars' fills (0 to 1).</summary>
public struct Data
{
    public string name;
    public int price;
    public float _power;
    public float _health;
    public float _Stamina;

    public Data(string name, int price, float power, float health, float stamina)
    {
        this.name = name;
        this.price = price;
        _power = power;
        _health = health;
        _Stamina = stamina;
    }
}
