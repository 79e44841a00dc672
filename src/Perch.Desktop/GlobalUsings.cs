global using System.Numerics;
global using Perch.Platform.Runtime;
global using Perch.Platform.Services;
global using Perch.Platform.Remote;
global using Perch.Platform.Doubles;
global using Perch.Platform.Ui;
global using Perch.Platform.Tweens;
global using Perch.Platform.Views;
