namespace Redline.Game;

/// <summary>The shape of content/data/cars.json.</summary>
public class CarsFile
{
    public List<CarDefinition> cars = new();
    public string playerDefault = "";
    public string aiDefault = "";
}
