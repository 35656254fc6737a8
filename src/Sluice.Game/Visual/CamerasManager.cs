namespace Sluice.Game;

/// <summary>The scene's register of camera units, found by id or by kind in registration order.</summary>
public sealed class CamerasManager : StageSinglton<CamerasManager>
{
    private readonly List<CameraUnit> _cameras = new();

    public IReadOnlyList<CameraUnit> Cameras => _cameras;

    public CameraUnit? GetCameraById(int id) => _cameras.FirstOrDefault(c => c.Id == id);

    public CameraUnit? GetCameraByType(CameraTypes type) => _cameras.FirstOrDefault(c => c.CameraType == type);

    public void AddCameraUnit(CameraUnit unit) => _cameras.Add(unit);
}
