namespace Core;

/// <summary>Where the belongings of one room panel were placed when moving in, looked up again when moving out.</summary>
[Serializable]
public class PlayerMovingPanelData
{
    public int persistenceID;
    public GridData[] grids = [];

    [Serializable]
    public class GridData
    {
        public int persistenceID;
        public ItemProperties[] items = [];

        [Serializable]
        public class ItemProperties
        {
            public int persistenceID;
            public Int2 position;

            public ItemProperties() { }

            public ItemProperties(int persistenceID, Int2 position)
            {
                this.persistenceID = persistenceID;
                this.position = position;
            }
        }
    }
}
