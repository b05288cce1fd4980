namespace Redline.Game;

/// <summary>The shape of content/data/cars.json: every car model of the game.</summary>
public class CarsFile
{
    public List<CarDefinition> cars = new();
}
