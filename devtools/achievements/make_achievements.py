#!/usr/bin/env python3
"""Writes the achievements: the list (assets/Data/Achievement_Data.json), their badges
(assets/Textures/Achievements/*.png, drawn with no library) and their words, together with the words
of the settings and achievements panels, as one group at the end of assets/Localisation/Words.json.

    python3 devtools/achievements/make_achievements.py
"""
import json
import math
import os
import struct
import zlib

ROOT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "assets"))
ICONS = os.path.join(ROOT, "Textures", "Achievements")
SIZE = 96
LANGS = ["English", "French", "German", "Indonesian", "Italian", "Japanese",
         "Korean", "Portuguese", "Russian", "Spanish", "Turkish", "ChineseSimplified"]

CHAPTER_ACHIEVEMENTS = ["The_Forest", "Escape_the_Caves", "Snow_World", "Desert_Heat", "Beautiful_Water"]


def chapter_sizes():
    """How many puzzles each chapter of the catalogue holds, so a chapter achievement asks for all of them."""
    with open(os.path.join(ROOT, "Data", "Level_Data.json"), encoding="utf-8") as f:
        return [len(chapter["Puzzles"]) for chapter in json.load(f)["Chapters"]]


# name, unlock value, hidden for now, badge colour, badge glyph (a chapter's value is its size in the catalogue)
ACHIEVEMENTS = [
    ("First_Puzzle", 1, False, (42, 183, 202), "one"),
    ("Five_Puzzles", 5, False, (42, 183, 202), "star"),
    ("Ten_Puzzles", 10, False, (42, 183, 202), "diamond"),
    ("Puzzle_Mastery_1", 20, False, (205, 127, 50), "crown"),
    ("Puzzle_Mastery_2", 35, False, (170, 178, 189), "crown"),
    ("Puzzle_Mastery_3", 50, False, (242, 194, 48), "crown"),
    ("The_Forest", 9, False, (71, 160, 90), "tree"),
    ("Escape_the_Caves", 1, False, (120, 98, 84), "arch"),
    ("Snow_World", 1, False, (150, 200, 240), "flake"),
    ("Desert_Heat", 1, False, (240, 150, 46), "sun"),
    ("Beautiful_Water", 1, False, (46, 120, 220), "wave"),
    ("Take_A_Look", 1, False, (142, 91, 214), "eye"),
    ("Find a Coin", 1, False, (242, 194, 48), "coin"),
    ("Coin_Collector", 10, True, (242, 194, 48), "coins"),
    ("Bonus_Round", 1, True, (232, 65, 60), "star"),
    ("Story_Teller", 1, True, (232, 110, 160), "book"),
]
ACHIEVEMENTS = [(name, chapter_sizes()[CHAPTER_ACHIEVEMENTS.index(name)] if name in CHAPTER_ACHIEVEMENTS else unlock, hidden, colour, glyph)
                for name, unlock, hidden, colour, glyph in ACHIEVEMENTS]

TITLES = [
    ["First Steps", "Premiers pas", "Erste Schritte", "Langkah Pertama", "Primi passi", "はじめの一歩", "첫걸음", "Primeiros passos", "Первые шаги", "Primeros pasos", "İlk Adımlar", "第一步"],
    ["Getting the Hang of It", "Ça vient !", "Den Dreh raus", "Mulai Terbiasa", "Ci prendi la mano", "コツをつかんだ", "감 잡았어", "Pegando o jeito", "Входим во вкус", "Pillando el truco", "Alışıyorsun", "渐入佳境"],
    ["Path Finder", "Éclaireur", "Pfadfinder", "Penemu Jalan", "Esploratore", "道を見つける者", "길잡이", "Desbravador", "Следопыт", "Explorador", "Yol Bulucu", "寻路者"],
    ["Puzzle Apprentice", "Apprenti des énigmes", "Rätsellehrling", "Murid Teka-teki", "Apprendista degli enigmi", "パズル見習い", "퍼즐 견습생", "Aprendiz de quebra-cabeças", "Ученик головоломок", "Aprendiz de puzles", "Bulmaca Çırağı", "解谜学徒"],
    ["Puzzle Expert", "Expert des énigmes", "Rätselexperte", "Ahli Teka-teki", "Esperto di enigmi", "パズル上級者", "퍼즐 전문가", "Especialista em quebra-cabeças", "Знаток головоломок", "Experto en puzles", "Bulmaca Uzmanı", "解谜专家"],
    ["Puzzle Master", "Maître des énigmes", "Rätselmeister", "Master Teka-teki", "Maestro degli enigmi", "パズルマスター", "퍼즐 마스터", "Mestre dos quebra-cabeças", "Мастер головоломок", "Maestro de puzles", "Bulmaca Ustası", "解谜大师"],
    ["The Forest", "La forêt", "Der Wald", "Hutan", "La foresta", "森", "숲", "A floresta", "Лес", "El bosque", "Orman", "森林"],
    ["Escape the Caves", "Sortie des grottes", "Raus aus den Höhlen", "Keluar dari Gua", "Fuga dalle grotte", "洞窟からの脱出", "동굴 탈출", "Fuga das cavernas", "Побег из пещер", "Escapa de las cuevas", "Mağaralardan Kaçış", "逃出洞穴"],
    ["Snow World", "Monde de neige", "Schneewelt", "Dunia Salju", "Mondo di neve", "雪の世界", "눈의 세계", "Mundo de neve", "Снежный мир", "Mundo nevado", "Kar Dünyası", "冰雪世界"],
    ["Desert Heat", "Chaleur du désert", "Wüstenhitze", "Panas Gurun", "Caldo del deserto", "灼熱の砂漠", "사막의 열기", "Calor do deserto", "Жара пустыни", "Calor del desierto", "Çöl Sıcağı", "沙漠热浪"],
    ["Beautiful Water", "Belles eaux", "Schönes Wasser", "Air yang Indah", "Acque splendide", "美しい水辺", "아름다운 물", "Águas belas", "Прекрасные воды", "Aguas hermosas", "Güzel Sular", "碧水"],
    ["Take a Look", "Jette un œil", "Schau mal", "Lihatlah", "Dai un'occhiata", "見てみよう", "한번 보기", "Dê uma olhada", "Взгляни", "Echa un vistazo", "Bir Göz At", "看一看"],
    ["Lucky Find", "Heureuse trouvaille", "Glücksfund", "Temuan Beruntung", "Colpo di fortuna", "ラッキーな発見", "행운의 발견", "Achado de sorte", "Удачная находка", "Hallazgo afortunado", "Şanslı Buluş", "幸运发现"],
    ["Coin Collector", "Collectionneur de pièces", "Münzsammler", "Pengumpul Koin", "Collezionista di monete", "コインコレクター", "동전 수집가", "Colecionador de moedas", "Собиратель монет", "Coleccionista de monedas", "Para Koleksiyoncusu", "金币收藏家"],
    ["Bonus Round", "Manche bonus", "Bonusrunde", "Babak Bonus", "Round bonus", "ボーナスラウンド", "보너스 라운드", "Rodada bônus", "Бонусный раунд", "Ronda extra", "Bonus Turu", "奖励关卡"],
    ["Story Time", "L'heure des histoires", "Geschichtenzeit", "Waktu Cerita", "Ora delle storie", "お話の時間", "이야기 시간", "Hora da história", "Время историй", "Hora del cuento", "Hikâye Zamanı", "故事时间"],
]

COUNT = ["Solve {n} puzzles.", "Résous {n} énigmes.", "Löse {n} Rätsel.", "Selesaikan {n} teka-teki.", "Risolvi {n} enigmi.", "パズルを{n}個解く。", "퍼즐 {n}개를 푸세요.", "Resolva {n} quebra-cabeças.", "Решите {n} головоломок.", "Resuelve {n} puzles.", "{n} bulmaca çöz.", "解开{n}个谜题。"]
CHAPTER = ["Solve every puzzle of chapter {k}.", "Résous toutes les énigmes du chapitre {k}.", "Löse alle Rätsel von Kapitel {k}.", "Selesaikan semua teka-teki di bab {k}.", "Risolvi tutti gli enigmi del capitolo {k}.", "チャプター{k}のパズルをすべて解く。", "챕터 {k}의 퍼즐을 모두 푸세요.", "Resolva todos os quebra-cabeças do capítulo {k}.", "Решите все головоломки главы {k}.", "Resuelve todos los puzles del capítulo {k}.", "{k}. bölümdeki tüm bulmacaları çöz.", "解开第{k}章的所有谜题。"]


def fill(template, **values):
    return [t.format(**values) for t in template]


DESCRIPTIONS = [
    ["Solve your first puzzle.", "Résous ta première énigme.", "Löse dein erstes Rätsel.", "Selesaikan teka-teki pertamamu.", "Risolvi il tuo primo enigma.", "最初のパズルを解く。", "첫 번째 퍼즐을 푸세요.", "Resolva seu primeiro quebra-cabeça.", "Решите первую головоломку.", "Resuelve tu primer puzle.", "İlk bulmacanı çöz.", "解开第一个谜题。"],
    fill(COUNT, n=5), fill(COUNT, n=10), fill(COUNT, n=20), fill(COUNT, n=35), fill(COUNT, n=50),
    fill(CHAPTER, k=1), fill(CHAPTER, k=2), fill(CHAPTER, k=3), fill(CHAPTER, k=4), fill(CHAPTER, k=5),
    ["Watch a tutorial to the end.", "Regarde un tutoriel jusqu'au bout.", "Sieh dir ein Tutorial bis zum Ende an.", "Tonton tutorial sampai selesai.", "Guarda un tutorial fino alla fine.", "チュートリアルを最後まで見る。", "튜토리얼을 끝까지 보세요.", "Assista a um tutorial até o fim.", "Досмотрите обучение до конца.", "Mira un tutorial hasta el final.", "Bir öğreticiyi sonuna kadar izle.", "完整观看一次教程。"],
    ["Collect a coin.", "Ramasse une pièce.", "Sammle eine Münze.", "Kumpulkan sebuah koin.", "Raccogli una moneta.", "コインを1枚集める。", "동전을 하나 모으세요.", "Colete uma moeda.", "Соберите монету.", "Recoge una moneda.", "Bir para topla.", "收集一枚金币。"],
    ["Collect ten coins.", "Ramasse dix pièces.", "Sammle zehn Münzen.", "Kumpulkan sepuluh koin.", "Raccogli dieci monete.", "コインを10枚集める。", "동전을 열 개 모으세요.", "Colete dez moedas.", "Соберите десять монет.", "Recoge diez monedas.", "On para topla.", "收集十枚金币。"],
    ["Solve a bonus puzzle.", "Résous une énigme bonus.", "Löse ein Bonusrätsel.", "Selesaikan teka-teki bonus.", "Risolvi un enigma bonus.", "ボーナスパズルを解く。", "보너스 퍼즐을 푸세요.", "Resolva um quebra-cabeça bônus.", "Решите бонусную головоломку.", "Resuelve un puzle extra.", "Bir bonus bulmaca çöz.", "解开一个奖励谜题。"],
    ["Watch every story.", "Regarde toutes les histoires.", "Sieh dir alle Geschichten an.", "Tonton semua cerita.", "Guarda tutte le storie.", "すべてのお話を見る。", "모든 이야기를 보세요.", "Assista a todas as histórias.", "Посмотрите все истории.", "Mira todas las historias.", "Tüm hikâyeleri izle.", "观看所有故事。"],
]

# The words of the settings, achievements and in-puzzle menu panels.
PANEL_WORDS = {
    "SET_Settings": ["Settings", "Paramètres", "Einstellungen", "Pengaturan", "Impostazioni", "設定", "설정", "Configurações", "Настройки", "Ajustes", "Ayarlar", "设置"],
    "SET_Music": ["Music", "Musique", "Musik", "Musik", "Musica", "音楽", "음악", "Música", "Музыка", "Música", "Müzik", "音乐"],
    "SET_Effects": ["Sound effects", "Effets sonores", "Soundeffekte", "Efek suara", "Effetti sonori", "効果音", "효과음", "Efeitos sonoros", "Звуковые эффекты", "Efectos de sonido", "Ses efektleri", "音效"],
    "SET_Hints": ["Hints", "Indices", "Hinweise", "Petunjuk", "Suggerimenti", "ヒント", "힌트", "Dicas", "Подсказки", "Pistas", "İpuçları", "提示"],
    "SET_Haptics": ["Vibration", "Vibrations", "Vibration", "Getaran", "Vibrazione", "振動", "진동", "Vibração", "Вибрация", "Vibración", "Titreşim", "振动"],
    "SET_CloudSave": ["Cloud save", "Sauvegarde en ligne", "Cloud-Speicher", "Simpan di cloud", "Salvataggio cloud", "クラウドセーブ", "클라우드 저장", "Salvamento na nuvem", "Облачное сохранение", "Guardado en la nube", "Bulut kaydı", "云存档"],
    "SET_Change": ["Change", "Modifier", "Ändern", "Ubah", "Cambia", "変更", "변경", "Alterar", "Изменить", "Cambiar", "Değiştir", "更改"],
    "SET_Language": ["Language", "Langue", "Sprache", "Bahasa", "Lingua", "言語", "언어", "Idioma", "Язык", "Idioma", "Dil", "语言"],
    "SET_ClearData": ["Clear saved data", "Effacer les données", "Gespeicherte Daten löschen", "Hapus data simpanan", "Cancella i dati salvati", "セーブデータを消去", "저장 데이터 삭제", "Apagar dados salvos", "Удалить сохранения", "Borrar datos guardados", "Kayıtlı verileri sil", "清除存档"],
    "SET_ClearQuery": ["Clear all saved progress? This cannot be undone.", "Effacer toute la progression ? C'est définitif.", "Den gesamten Fortschritt löschen? Das lässt sich nicht rückgängig machen.", "Hapus semua kemajuan? Ini tidak bisa dibatalkan.", "Cancellare tutti i progressi? Non si può annullare.", "すべての進行状況を消去しますか?元に戻せません。", "모든 진행 상황을 삭제할까요? 되돌릴 수 없습니다.", "Apagar todo o progresso? Isso não pode ser desfeito.", "Удалить весь прогресс? Это нельзя отменить.", "¿Borrar todo el progreso? No se puede deshacer.", "Tüm ilerleme silinsin mi? Bu geri alınamaz.", "清除所有进度?此操作无法撤销。"],
    "SET_Yes": ["Yes", "Oui", "Ja", "Ya", "Sì", "はい", "예", "Sim", "Да", "Sí", "Evet", "是"],
    "SET_No": ["No", "Non", "Nein", "Tidak", "No", "いいえ", "아니요", "Não", "Нет", "No", "Hayır", "否"],
    "ACH_Achievements": ["Achievements", "Succès", "Erfolge", "Pencapaian", "Obiettivi", "実績", "업적", "Conquistas", "Достижения", "Logros", "Başarımlar", "成就"],
    "ACH_Unlocked": ["Achievement reached!", "Succès débloqué !", "Erfolg freigeschaltet!", "Pencapaian terbuka!", "Obiettivo sbloccato!", "実績解除!", "업적 달성!", "Conquista desbloqueada!", "Достижение получено!", "¡Logro desbloqueado!", "Başarım açıldı!", "成就达成!"],
    "IGM_Menu": ["Menu", "Menu", "Menü", "Menu", "Menu", "メニュー", "메뉴", "Menu", "Меню", "Menú", "Menü", "菜单"],
    "IGM_Resume": ["Resume", "Reprendre", "Weiter", "Lanjutkan", "Riprendi", "再開", "계속", "Continuar", "Продолжить", "Reanudar", "Devam et", "继续"],
    "IGM_Restart": ["Restart puzzle", "Recommencer l'énigme", "Rätsel neu starten", "Ulangi teka-teki", "Ricomincia l'enigma", "パズルをやり直す", "퍼즐 다시 시작", "Reiniciar quebra-cabeça", "Начать заново", "Reiniciar puzle", "Bulmacayı yeniden başlat", "重新开始"],
    "IGM_Tutorial": ["Watch the tutorial", "Voir le tutoriel", "Tutorial ansehen", "Tonton tutorial", "Guarda il tutorial", "チュートリアルを見る", "튜토리얼 보기", "Ver o tutorial", "Смотреть обучение", "Ver el tutorial", "Öğreticiyi izle", "观看教程"],
    "IGM_Skip": ["Skip puzzle", "Passer l'énigme", "Rätsel überspringen", "Lewati teka-teki", "Salta l'enigma", "パズルをスキップ", "퍼즐 건너뛰기", "Pular quebra-cabeça", "Пропустить", "Saltar puzle", "Bulmacayı geç", "跳过谜题"],
    "IGM_Paused": ["Paused", "Pause", "Pause", "Jeda", "In pausa", "一時停止", "일시 정지", "Pausado", "Пауза", "En pausa", "Duraklatıldı", "已暂停"],
    "IGM_Complete": ["Puzzle complete!", "Énigme résolue !", "Rätsel gelöst!", "Teka-teki selesai!", "Enigma risolto!", "パズルクリア!", "퍼즐 완료!", "Quebra-cabeça concluído!", "Головоломка решена!", "¡Puzle completado!", "Bulmaca tamamlandı!", "谜题完成!"],
    "IGM_Next": ["Next puzzle", "Énigme suivante", "Nächstes Rätsel", "Teka-teki berikutnya", "Enigma successivo", "次のパズル", "다음 퍼즐", "Próximo quebra-cabeça", "Следующая головоломка", "Siguiente puzle", "Sonraki bulmaca", "下一个谜题"],
    "IGM_RestartQuery": ["Restart the puzzle?", "Recommencer l'énigme ?", "Rätsel neu starten?", "Ulangi teka-teki?", "Ricominciare l'enigma?", "パズルをやり直しますか?", "퍼즐을 다시 시작할까요?", "Reiniciar o quebra-cabeça?", "Начать головоломку заново?", "¿Reiniciar el puzle?", "Bulmaca yeniden başlatılsın mı?", "重新开始谜题?"],
    "IGM_RestartBody": ["Everyone goes back to the start.", "Tout le monde revient au départ.", "Alle kehren zum Start zurück.", "Semua kembali ke awal.", "Tutti tornano all'inizio.", "みんなスタート地点に戻ります。", "모두 처음 위치로 돌아갑니다.", "Todos voltam ao início.", "Все вернутся к началу.", "Todos vuelven al principio.", "Herkes başlangıca döner.", "所有人回到起点。"],
    "IGM_RestartYes": ["Restart", "Recommencer", "Neu starten", "Ulangi", "Ricomincia", "やり直す", "다시 시작", "Reiniciar", "Заново", "Reiniciar", "Yeniden başlat", "重新开始"],
    "IGM_KeepPlaying": ["Keep playing", "Continuer", "Weiterspielen", "Terus bermain", "Continua a giocare", "続ける", "계속하기", "Continuar jogando", "Играть дальше", "Seguir jugando", "Oynamaya devam et", "继续游戏"],
    "IGM_LeaveQuery": ["Leave the puzzle?", "Quitter l'énigme ?", "Rätsel verlassen?", "Tinggalkan teka-teki?", "Lasciare l'enigma?", "パズルを終了しますか?", "퍼즐을 나갈까요?", "Sair do quebra-cabeça?", "Покинуть головоломку?", "¿Salir del puzle?", "Bulmacadan çıkılsın mı?", "离开谜题?"],
    "IGM_LeaveBody": ["Your progress on this puzzle is kept.", "Ta progression dans cette énigme est conservée.", "Dein Fortschritt in diesem Rätsel bleibt erhalten.", "Kemajuanmu di teka-teki ini tetap tersimpan.", "I tuoi progressi in questo enigma restano salvati.", "このパズルの進行状況は保存されます。", "이 퍼즐의 진행 상황은 유지됩니다.", "Seu progresso neste quebra-cabeça é mantido.", "Прогресс в этой головоломке сохранится.", "Tu progreso en este puzle se conserva.", "Bu bulmacadaki ilerlemen korunur.", "此谜题的进度会被保留。"],
    "IGM_GoHome": ["Go home", "Retour à l'accueil", "Zum Start", "Ke beranda", "Torna all'inizio", "ホームへ", "홈으로", "Ir para o início", "На главную", "Ir al inicio", "Ana sayfaya dön", "返回主页"],
    "IGM_Stay": ["Stay", "Rester", "Bleiben", "Tetap di sini", "Resta", "とどまる", "머무르기", "Ficar", "Остаться", "Quedarse", "Kal", "留下"],
    "IGM_Home": ["Home", "Accueil", "Start", "Beranda", "Inizio", "ホーム", "홈", "Início", "Главная", "Inicio", "Ana sayfa", "主页"],
}


def png(pixels):
    raw = b"".join(b"\x00" + bytes(v for px in row for v in px) for row in pixels)

    def chunk(kind, data):
        return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data) & 0xFFFFFFFF)

    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", struct.pack(">IIBBBBB", SIZE, SIZE, 8, 6, 0, 0, 0))
            + chunk(b"IDAT", zlib.compress(raw, 9)) + chunk(b"IEND", b""))


def star(cx, cy, outer, inner, points=5):
    corners = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = -math.pi / 2 + i * math.pi / points
        corners.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(corners)


def polygon(corners):
    def inside(x, y):
        hit = False
        j = len(corners) - 1
        for i in range(len(corners)):
            xi, yi = corners[i]
            xj, yj = corners[j]
            if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
                hit = not hit
            j = i
        return hit
    return inside


def disc(cx, cy, r):
    return lambda x, y: (x - cx) ** 2 + (y - cy) ** 2 <= r * r


def ring(cx, cy, r0, r1):
    return lambda x, y: r0 * r0 <= (x - cx) ** 2 + (y - cy) ** 2 <= r1 * r1


def box(x0, y0, x1, y1):
    return lambda x, y: x0 <= x <= x1 and y0 <= y <= y1


def glyph(kind):
    c = SIZE / 2
    if kind == "one":
        return [box(43, 26, 54, 70), polygon([(43, 26), (54, 26), (34, 40), (34, 34)]), box(34, 66, 62, 72)]
    if kind == "star":
        return [star(c, c + 2, 30, 13)]
    if kind == "diamond":
        return [polygon([(c, 18), (c + 24, c), (c, 78), (c - 24, c)])]
    if kind == "crown":
        return [polygon([(22, 66), (22, 32), (36, 48), (48, 26), (60, 48), (74, 32), (74, 66)])]
    if kind == "tree":
        return [polygon([(c, 16), (72, 60), (24, 60)]), box(43, 58, 53, 78)]
    if kind == "arch":
        return [lambda x, y: y >= 30 and 22 <= x <= 74 and y <= 76 and not (((x - c) ** 2 + (y - 56) ** 2 <= 196) or (34 <= x <= 62 and y >= 56))]
    if kind == "flake":
        arms = [lambda x, y, a=a: abs((x - c) * math.sin(a) - (y - c) * math.cos(a)) <= 3.5 and (x - c) ** 2 + (y - c) ** 2 <= 900
                for a in (0, math.pi / 3, 2 * math.pi / 3)]
        return arms + [disc(c, c, 7)]
    if kind == "sun":
        return [disc(c, c, 15)] + [star(c, c, 32, 18, 8)]
    if kind == "wave":
        return [lambda x, y, o=o: abs(y - (o + 7 * math.sin((x - 16) / 9))) <= 4 and 16 <= x <= 80 for o in (36, 52, 68)]
    if kind == "eye":
        return [lambda x, y: ((x - c) / 32) ** 2 + ((y - c) / 18) ** 2 <= 1 and not disc(c, c, 12)(x, y) or disc(c, c, 6)(x, y)]
    if kind == "coin":
        return [ring(c, c, 20, 28), box(44, 36, 52, 60)]
    if kind == "coins":
        return [ring(38, 42, 12, 18), ring(58, 58, 12, 18)]
    if kind == "book":
        return [box(22, 28, 46, 72), box(50, 28, 74, 72)]
    raise ValueError(kind)


def badge(colour, kind, grey=False):
    base = (150, 156, 168) if grey else colour
    rim = tuple(max(0, int(v * 0.7)) for v in base)
    shapes = [] if grey else glyph(kind)
    rows = []
    for py in range(SIZE):
        row = []
        for px in range(SIZE):
            x, y = px + 0.5, py + 0.5
            d = math.hypot(x - SIZE / 2, y - SIZE / 2)
            if d > 46:
                row.append((0, 0, 0, 0))
            elif d > 41:
                row.append(rim + (255,))
            elif any(s(x, y) for s in shapes):
                row.append((255, 255, 255, 255))
            elif grey and (abs(x - SIZE / 2) <= 4 and 30 <= y <= 66 or disc(SIZE / 2, 30, 4)(x, y)):
                row.append((235, 238, 243, 255))
            else:
                row.append(base + (255,))
        rows.append(row)
    return png(rows)


def write_icons():
    os.makedirs(ICONS, exist_ok=True)
    for name, _, _, colour, kind in ACHIEVEMENTS:
        with open(os.path.join(ICONS, name.replace(" ", "_") + ".png"), "wb") as f:
            f.write(badge(colour, kind))
    with open(os.path.join(ICONS, "Locked.png"), "wb") as f:
        f.write(badge(None, None, grey=True))


def write_data():
    data = {
        "type": "Achievement_Data",
        "goAchievementNotification": {"asset": "Templates/UI/Achievement_Notification"},
        "Achievements": [
            {"Name": name, "Description": DESCRIPTIONS[i][0], "Icon": "Textures/Achievements/" + name.replace(" ", "_"),
             "UnlockAt": unlock, "HideForNow": hidden}
            for i, (name, unlock, hidden, _, _) in enumerate(ACHIEVEMENTS)
        ],
    }
    with open(os.path.join(ROOT, "Data", "Achievement_Data.json"), "w", encoding="utf-8") as f:
        f.write(json.dumps(data, indent=2, ensure_ascii=False) + "\n")


def write_words():
    path = os.path.join(ROOT, "Localisation", "Words.json")
    with open(path, encoding="utf-8") as f:
        table = json.load(f)
    words = table["words"]
    group = {}
    for i in range(len(ACHIEVEMENTS)):
        group[f"ACH_T_{i}"] = TITLES[i]
        group[f"ACH_D_{i}"] = DESCRIPTIONS[i]
    group.update(PANEL_WORDS)
    for key, texts in group.items():
        assert len(texts) == len(LANGS), key
        words[key] = dict(zip(LANGS, texts))
    with open(path, "w", encoding="utf-8") as f:
        f.write(json.dumps(table, indent=1, ensure_ascii=False))


if __name__ == "__main__":
    assert len(ACHIEVEMENTS) == len(TITLES) == len(DESCRIPTIONS) == 16
    write_icons()
    write_data()
    write_words()
