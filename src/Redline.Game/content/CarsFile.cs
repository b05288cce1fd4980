namespace Redline.Game.Content;

/// <summary>The shape of content/data/cars.json: every car model of the game.</summary>
public class CarsFile
{
    public List<CarDefinition> cars = new();
}
