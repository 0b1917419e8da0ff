namespace Ridgeflight.Game.Flow;

// Member names form resource paths ("Game/FoodPickups/Pickup" + name): keep the spelling.
public enum FoodTypes
{
    Cake,
    Doughnut,
    Hamburger,
    HamEgg,
    IceCream,
    Waffle,
    Watermelon,
    Taco,
    Rice,
    Pizza,
    Omelette,
    Burger,
    Chicken,
    Chips,
    Fries,
    Hotdog,
}
