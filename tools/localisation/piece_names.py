#!/usr/bin/env python3
"""Writes the names of the dart pieces into every string table, as "Piece<piece>" keys ("PieceDartFlightBrazil").

A piece's name is made from the words below: a barrel's or shaft's kind, then its colour after a separator
("Pro Aluminium Shaft · Black"); a flag flight is its country; a character flight its character's name. Every
piece under assets/Pieces gets its name in every language. Run it after adding pieces or words, then run
simplified_from_traditional.py for the Simplified Chinese table.
"""
import glob
import json
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
PIECES = os.path.join(HERE, "..", "..", "assets", "Pieces")

COLOURS = "Black Blue Charcoal Green Orange Pink Purple Red SkyBlue White Yellow Gold Silver".split()
BARRELS = ("AluminiumStandard BlackMetalStandard BrassPinch BrassStandard BrassStubby BronzeStandard CopperStandard GoldStandard "
           "GreeniumStandard NickelStandard SteelPinch SteelStandard SteelStubby TungstenStandard ProBarrel").split()
SHAFTS = "Metal Plastic ProAluminium ProNickel ProPlastic ProPoly ProStrand ProTungsten".split()
FLIGHTS = "Standard Oval Slim".split()
COUNTRIES = ("Argentina Australia Brazil Canada China Colombia CostaRica Cuba DPRK Denmark Ecuador England France Germany Greece "
             "Guatemala Italy Japan Mexico Netherlands NewZealand Nigeria Paraguay Peru Poland Portugal PuertoRico Russia Scotland "
             "Serbia Slovakia Slovenia SouthAfrica SouthKorea Spain Sweden Switzerland Tunisia Turkey USA UnitedKingdom Uraguay "
             "Venuzuela Wales Yemen ZPR").split()
CHARACTERS = "Baz Calculator Hale Henk Keel Liam Luvvy Maxie Ned Oddie Reggie Reverend Teenager Tillard Verity Wizard".split()

# Each language: the words in the order of the lists above, separated by "|".
WORDS = {
    "en": dict(sep=" · ",
        colours="Black|Blue|Charcoal|Green|Orange|Pink|Purple|Red|Sky Blue|White|Yellow|Gold|Silver",
        barrels="Aluminium Barrel|Black Metal Barrel|Brass Pinch Barrel|Brass Barrel|Brass Stubby Barrel|Bronze Barrel|Copper Barrel|Gold Barrel|Greenium Barrel|Nickel Barrel|Steel Pinch Barrel|Steel Barrel|Steel Stubby Barrel|Tungsten Barrel|Pro Barrel {0}",
        shafts="Metal Shaft|Plastic Shaft|Pro Aluminium Shaft|Pro Nickel Shaft|Pro Plastic Shaft|Pro Poly Shaft|Pro Strand Shaft|Pro Tungsten Shaft",
        flights="Standard Flight|Oval Flight|Slim Flight",
        countries="Argentina|Australia|Brazil|Canada|China|Colombia|Costa Rica|Cuba|North Korea|Denmark|Ecuador|England|France|Germany|Greece|Guatemala|Italy|Japan|Mexico|Netherlands|New Zealand|Nigeria|Paraguay|Peru|Poland|Portugal|Puerto Rico|Russia|Scotland|Serbia|Slovakia|Slovenia|South Africa|South Korea|Spain|Sweden|Switzerland|Tunisia|Turkey|USA|United Kingdom|Uruguay|Venezuela|Wales|Yemen|ZPR",
        characters="Baz|The Calculator|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|The Reverend|The Teenager|Tillard|Verity|The Wizard"),
    "de": dict(sep=" · ",
        colours="Schwarz|Blau|Anthrazit|Grün|Orange|Rosa|Lila|Rot|Himmelblau|Weiß|Gelb|Gold|Silber",
        barrels="Aluminium-Barrel|Schwarzmetall-Barrel|Messing-Griffbarrel|Messing-Barrel|Kurzes Messing-Barrel|Bronze-Barrel|Kupfer-Barrel|Gold-Barrel|Greenium-Barrel|Nickel-Barrel|Stahl-Griffbarrel|Stahl-Barrel|Kurzes Stahl-Barrel|Wolfram-Barrel|Profi-Barrel {0}",
        shafts="Metallschaft|Kunststoffschaft|Profi-Aluminiumschaft|Profi-Nickelschaft|Profi-Kunststoffschaft|Profi-Polyschaft|Profi-Strandschaft|Profi-Wolframschaft",
        flights="Standard-Flight|Ovales Flight|Schmales Flight",
        countries="Argentinien|Australien|Brasilien|Kanada|China|Kolumbien|Costa Rica|Kuba|Nordkorea|Dänemark|Ecuador|England|Frankreich|Deutschland|Griechenland|Guatemala|Italien|Japan|Mexiko|Niederlande|Neuseeland|Nigeria|Paraguay|Peru|Polen|Portugal|Puerto Rico|Russland|Schottland|Serbien|Slowakei|Slowenien|Südafrika|Südkorea|Spanien|Schweden|Schweiz|Tunesien|Türkei|USA|Vereinigtes Königreich|Uruguay|Venezuela|Wales|Jemen|ZPR",
        characters="Baz|Der Rechner|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|Der Pfarrer|Der Teenager|Tillard|Verity|Der Zauberer"),
    "es": dict(sep=" · ",
        colours="Negro|Azul|Carbón|Verde|Naranja|Rosa|Morado|Rojo|Celeste|Blanco|Amarillo|Oro|Plata",
        barrels="Barril de aluminio|Barril de metal negro|Barril de agarre de latón|Barril de latón|Barril corto de latón|Barril de bronce|Barril de cobre|Barril de oro|Barril de greenium|Barril de níquel|Barril de agarre de acero|Barril de acero|Barril corto de acero|Barril de tungsteno|Barril pro {0}",
        shafts="Caña de metal|Caña de plástico|Caña pro de aluminio|Caña pro de níquel|Caña pro de plástico|Caña pro de poli|Caña pro trenzada|Caña pro de tungsteno",
        flights="Pluma estándar|Pluma ovalada|Pluma estrecha",
        countries="Argentina|Australia|Brasil|Canadá|China|Colombia|Costa Rica|Cuba|Corea del Norte|Dinamarca|Ecuador|Inglaterra|Francia|Alemania|Grecia|Guatemala|Italia|Japón|México|Países Bajos|Nueva Zelanda|Nigeria|Paraguay|Perú|Polonia|Portugal|Puerto Rico|Rusia|Escocia|Serbia|Eslovaquia|Eslovenia|Sudáfrica|Corea del Sur|España|Suecia|Suiza|Túnez|Turquía|EE. UU.|Reino Unido|Uruguay|Venezuela|Gales|Yemen|ZPR",
        characters="Baz|La Calculadora|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|El Reverendo|El Adolescente|Tillard|Verity|El Mago"),
    "fr": dict(sep=" · ",
        colours="Noir|Bleu|Anthracite|Vert|Orange|Rose|Violet|Rouge|Bleu ciel|Blanc|Jaune|Or|Argent",
        barrels="Fût en aluminium|Fût en métal noir|Fût pince en laiton|Fût en laiton|Fût court en laiton|Fût en bronze|Fût en cuivre|Fût en or|Fût en greenium|Fût en nickel|Fût pince en acier|Fût en acier|Fût court en acier|Fût en tungstène|Fût pro {0}",
        shafts="Tige en métal|Tige en plastique|Tige pro en aluminium|Tige pro en nickel|Tige pro en plastique|Tige pro en poly|Tige pro tressée|Tige pro en tungstène",
        flights="Ailette standard|Ailette ovale|Ailette fine",
        countries="Argentine|Australie|Brésil|Canada|Chine|Colombie|Costa Rica|Cuba|Corée du Nord|Danemark|Équateur|Angleterre|France|Allemagne|Grèce|Guatemala|Italie|Japon|Mexique|Pays-Bas|Nouvelle-Zélande|Nigeria|Paraguay|Pérou|Pologne|Portugal|Porto Rico|Russie|Écosse|Serbie|Slovaquie|Slovénie|Afrique du Sud|Corée du Sud|Espagne|Suède|Suisse|Tunisie|Turquie|États-Unis|Royaume-Uni|Uruguay|Venezuela|pays de Galles|Yémen|ZPR",
        characters="Baz|La Calculette|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|Le Révérend|L'Ado|Tillard|Verity|Le Sorcier"),
    "it": dict(sep=" · ",
        colours="Nero|Blu|Antracite|Verde|Arancione|Rosa|Viola|Rosso|Azzurro|Bianco|Giallo|Oro|Argento",
        barrels="Fusto in alluminio|Fusto in metallo nero|Fusto a presa in ottone|Fusto in ottone|Fusto corto in ottone|Fusto in bronzo|Fusto in rame|Fusto in oro|Fusto in greenium|Fusto in nichel|Fusto a presa in acciaio|Fusto in acciaio|Fusto corto in acciaio|Fusto in tungsteno|Fusto pro {0}",
        shafts="Stelo in metallo|Stelo in plastica|Stelo pro in alluminio|Stelo pro in nichel|Stelo pro in plastica|Stelo pro in poli|Stelo pro intrecciato|Stelo pro in tungsteno",
        flights="Aletta standard|Aletta ovale|Aletta sottile",
        countries="Argentina|Australia|Brasile|Canada|Cina|Colombia|Costa Rica|Cuba|Corea del Nord|Danimarca|Ecuador|Inghilterra|Francia|Germania|Grecia|Guatemala|Italia|Giappone|Messico|Paesi Bassi|Nuova Zelanda|Nigeria|Paraguay|Perù|Polonia|Portogallo|Porto Rico|Russia|Scozia|Serbia|Slovacchia|Slovenia|Sudafrica|Corea del Sud|Spagna|Svezia|Svizzera|Tunisia|Turchia|USA|Regno Unito|Uruguay|Venezuela|Galles|Yemen|ZPR",
        characters="Baz|La Calcolatrice|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|Il Reverendo|Il Ragazzino|Tillard|Verity|Il Mago"),
    "nl": dict(sep=" · ",
        colours="Zwart|Blauw|Antraciet|Groen|Oranje|Roze|Paars|Rood|Hemelsblauw|Wit|Geel|Goud|Zilver",
        barrels="Aluminium barrel|Zwartmetalen barrel|Messing grip-barrel|Messing barrel|Korte messing barrel|Bronzen barrel|Koperen barrel|Gouden barrel|Greenium barrel|Nikkelen barrel|Stalen grip-barrel|Stalen barrel|Korte stalen barrel|Wolfraam barrel|Pro-barrel {0}",
        shafts="Metalen shaft|Kunststof shaft|Pro aluminium shaft|Pro nikkel shaft|Pro kunststof shaft|Pro poly shaft|Pro gevlochten shaft|Pro wolfraam shaft",
        flights="Standaard flight|Ovale flight|Smalle flight",
        countries="Argentinië|Australië|Brazilië|Canada|China|Colombia|Costa Rica|Cuba|Noord-Korea|Denemarken|Ecuador|Engeland|Frankrijk|Duitsland|Griekenland|Guatemala|Italië|Japan|Mexico|Nederland|Nieuw-Zeeland|Nigeria|Paraguay|Peru|Polen|Portugal|Puerto Rico|Rusland|Schotland|Servië|Slowakije|Slovenië|Zuid-Afrika|Zuid-Korea|Spanje|Zweden|Zwitserland|Tunesië|Turkije|VS|Verenigd Koninkrijk|Uruguay|Venezuela|Wales|Jemen|ZPR",
        characters="Baz|De Rekenmachine|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|De Dominee|De Tiener|Tillard|Verity|De Tovenaar"),
    "pt": dict(sep=" · ",
        colours="Preto|Azul|Carvão|Verde|Laranja|Rosa|Roxo|Vermelho|Azul-celeste|Branco|Amarelo|Dourado|Prateado",
        barrels="Corpo de alumínio|Corpo de metal preto|Corpo de pega em latão|Corpo de latão|Corpo curto de latão|Corpo de bronze|Corpo de cobre|Corpo de ouro|Corpo de greenium|Corpo de níquel|Corpo de pega em aço|Corpo de aço|Corpo curto de aço|Corpo de tungsténio|Corpo pro {0}",
        shafts="Haste de metal|Haste de plástico|Haste pro de alumínio|Haste pro de níquel|Haste pro de plástico|Haste pro de poli|Haste pro entrançada|Haste pro de tungsténio",
        flights="Asa padrão|Asa oval|Asa fina",
        countries="Argentina|Austrália|Brasil|Canadá|China|Colômbia|Costa Rica|Cuba|Coreia do Norte|Dinamarca|Equador|Inglaterra|França|Alemanha|Grécia|Guatemala|Itália|Japão|México|Países Baixos|Nova Zelândia|Nigéria|Paraguai|Peru|Polónia|Portugal|Porto Rico|Rússia|Escócia|Sérvia|Eslováquia|Eslovénia|África do Sul|Coreia do Sul|Espanha|Suécia|Suíça|Tunísia|Turquia|EUA|Reino Unido|Uruguai|Venezuela|País de Gales|Iémen|ZPR",
        characters="Baz|A Calculadora|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|O Reverendo|O Adolescente|Tillard|Verity|O Feiticeiro"),
    "tr": dict(sep=" · ",
        colours="Siyah|Mavi|Antrasit|Yeşil|Turuncu|Pembe|Mor|Kırmızı|Gök mavisi|Beyaz|Sarı|Altın|Gümüş",
        barrels="Alüminyum gövde|Siyah metal gövde|Pirinç tutma gövde|Pirinç gövde|Kısa pirinç gövde|Bronz gövde|Bakır gövde|Altın gövde|Greenium gövde|Nikel gövde|Çelik tutma gövde|Çelik gövde|Kısa çelik gövde|Tungsten gövde|Pro gövde {0}",
        shafts="Metal şaft|Plastik şaft|Pro alüminyum şaft|Pro nikel şaft|Pro plastik şaft|Pro poli şaft|Pro örgü şaft|Pro tungsten şaft",
        flights="Standart kanat|Oval kanat|İnce kanat",
        countries="Arjantin|Avustralya|Brezilya|Kanada|Çin|Kolombiya|Kosta Rika|Küba|Kuzey Kore|Danimarka|Ekvador|İngiltere|Fransa|Almanya|Yunanistan|Guatemala|İtalya|Japonya|Meksika|Hollanda|Yeni Zelanda|Nijerya|Paraguay|Peru|Polonya|Portekiz|Porto Riko|Rusya|İskoçya|Sırbistan|Slovakya|Slovenya|Güney Afrika|Güney Kore|İspanya|İsveç|İsviçre|Tunus|Türkiye|ABD|Birleşik Krallık|Uruguay|Venezuela|Galler|Yemen|ZPR",
        characters="Baz|Hesap Makinesi|Hale|Henk|Keel|Liam|Luvvy|Maxie|Ned|Oddie|Reggie|Papaz|Genç|Tillard|Verity|Büyücü"),
    "ru": dict(sep=" · ",
        colours="Чёрный|Синий|Графитовый|Зелёный|Оранжевый|Розовый|Фиолетовый|Красный|Небесно-голубой|Белый|Жёлтый|Золотой|Серебряный",
        barrels="Алюминиевый баррель|Баррель из чёрного металла|Латунный баррель с хватом|Латунный баррель|Короткий латунный баррель|Бронзовый баррель|Медный баррель|Золотой баррель|Баррель из гриниума|Никелевый баррель|Стальной баррель с хватом|Стальной баррель|Короткий стальной баррель|Вольфрамовый баррель|Профи-баррель {0}",
        shafts="Металлический хвостовик|Пластиковый хвостовик|Профи-хвостовик из алюминия|Профи-хвостовик из никеля|Профи-хвостовик из пластика|Профи-хвостовик из полимера|Плетёный профи-хвостовик|Профи-хвостовик из вольфрама",
        flights="Стандартное оперение|Овальное оперение|Узкое оперение",
        countries="Аргентина|Австралия|Бразилия|Канада|Китай|Колумбия|Коста-Рика|Куба|КНДР|Дания|Эквадор|Англия|Франция|Германия|Греция|Гватемала|Италия|Япония|Мексика|Нидерланды|Новая Зеландия|Нигерия|Парагвай|Перу|Польша|Португалия|Пуэрто-Рико|Россия|Шотландия|Сербия|Словакия|Словения|ЮАР|Южная Корея|Испания|Швеция|Швейцария|Тунис|Турция|США|Великобритания|Уругвай|Венесуэла|Уэльс|Йемен|ЗПР",
        characters="Баз|Калькулятор|Хейл|Хенк|Кил|Лиам|Лавви|Макси|Нед|Одди|Реджи|Преподобный|Подросток|Тиллард|Верити|Волшебник"),
    "ja": dict(sep="・",
        colours="黒|青|チャコール|緑|オレンジ|ピンク|紫|赤|空色|白|黄|金|銀",
        barrels="アルミバレル|ブラックメタルバレル|真鍮ピンチバレル|真鍮バレル|真鍮ショートバレル|ブロンズバレル|銅バレル|金バレル|グリニウムバレル|ニッケルバレル|スチールピンチバレル|スチールバレル|スチールショートバレル|タングステンバレル|プロバレル{0}",
        shafts="メタルシャフト|プラスチックシャフト|プロアルミシャフト|プロニッケルシャフト|プロプラスチックシャフト|プロポリシャフト|プロ編み込みシャフト|プロタングステンシャフト",
        flights="スタンダードフライト|オーバルフライト|スリムフライト",
        countries="アルゼンチン|オーストラリア|ブラジル|カナダ|中国|コロンビア|コスタリカ|キューバ|北朝鮮|デンマーク|エクアドル|イングランド|フランス|ドイツ|ギリシャ|グアテマラ|イタリア|日本|メキシコ|オランダ|ニュージーランド|ナイジェリア|パラグアイ|ペルー|ポーランド|ポルトガル|プエルトリコ|ロシア|スコットランド|セルビア|スロバキア|スロベニア|南アフリカ|韓国|スペイン|スウェーデン|スイス|チュニジア|トルコ|アメリカ|イギリス|ウルグアイ|ベネズエラ|ウェールズ|イエメン|ゼットピーアール",
        characters="バズ|計算機|ヘイル|ヘンク|キール|リアム|ラヴィ|マキシー|ネッド|オディ|レジー|牧師|ティーンエイジャー|ティラード|ヴェリティ|魔法使い"),
    "ko": dict(sep=" · ",
        colours="검정|파랑|차콜|초록|주황|분홍|보라|빨강|하늘색|흰색|노랑|금색|은색",
        barrels="알루미늄 배럴|블랙 메탈 배럴|황동 핀치 배럴|황동 배럴|황동 짧은 배럴|청동 배럴|구리 배럴|금 배럴|그리니움 배럴|니켈 배럴|강철 핀치 배럴|강철 배럴|강철 짧은 배럴|텅스텐 배럴|프로 배럴 {0}",
        shafts="메탈 샤프트|플라스틱 샤프트|프로 알루미늄 샤프트|프로 니켈 샤프트|프로 플라스틱 샤프트|프로 폴리 샤프트|프로 꼬임 샤프트|프로 텅스텐 샤프트",
        flights="스탠다드 플라이트|오벌 플라이트|슬림 플라이트",
        countries="아르헨티나|호주|브라질|캐나다|중국|콜롬비아|코스타리카|쿠바|북한|덴마크|에콰도르|잉글랜드|프랑스|독일|그리스|과테말라|이탈리아|일본|멕시코|네덜란드|뉴질랜드|나이지리아|파라과이|페루|폴란드|포르투갈|푸에르토리코|러시아|스코틀랜드|세르비아|슬로바키아|슬로베니아|남아프리카 공화국|대한민국|스페인|스웨덴|스위스|튀니지|튀르키예|미국|영국|우루과이|베네수엘라|웨일스|예멘|지피알",
        characters="배즈|계산기|헤일|헹크|킬|리엄|러비|맥시|네드|오디|레지|목사님|십대 소년|틸러드|베리티|마법사"),
    "zh": dict(sep="・",
        colours="黑|藍|炭灰|綠|橙|粉紅|紫|紅|天藍|白|黃|金|銀",
        barrels="鋁製鏢身|黑金屬鏢身|黃銅握把鏢身|黃銅鏢身|黃銅短鏢身|青銅鏢身|紅銅鏢身|黃金鏢身|綠金屬鏢身|鎳製鏢身|鋼製握把鏢身|鋼製鏢身|鋼製短鏢身|鎢鋼鏢身|專業鏢身 {0}",
        shafts="金屬鏢桿|塑膠鏢桿|專業鋁鏢桿|專業鎳鏢桿|專業塑膠鏢桿|專業聚合物鏢桿|專業編織鏢桿|專業鎢鏢桿",
        flights="標準鏢翼|橢圓鏢翼|窄版鏢翼",
        countries="阿根廷|澳洲|巴西|加拿大|中國|哥倫比亞|哥斯大黎加|古巴|北韓|丹麥|厄瓜多|英格蘭|法國|德國|希臘|瓜地馬拉|義大利|日本|墨西哥|荷蘭|紐西蘭|奈及利亞|巴拉圭|秘魯|波蘭|葡萄牙|波多黎各|俄羅斯|蘇格蘭|塞爾維亞|斯洛伐克|斯洛維尼亞|南非|南韓|西班牙|瑞典|瑞士|突尼西亞|土耳其|美國|英國|烏拉圭|委內瑞拉|威爾斯|葉門|製造商旗",
        characters="巴茲|計算機|黑爾|亨克|基爾|連恩|拉維|麥西|奈德|奧迪|雷吉|牧師|少年|提拉德|維里蒂|魔法師"),
    "ar": dict(sep=" · ",
        colours="أسود|أزرق|فحمي|أخضر|برتقالي|وردي|بنفسجي|أحمر|سماوي|أبيض|أصفر|ذهبي|فضي",
        barrels="جسم ألمنيوم|جسم معدن أسود|جسم نحاس أصفر للقبض|جسم نحاس أصفر|جسم نحاس أصفر قصير|جسم برونز|جسم نحاس|جسم ذهب|جسم غرينيوم|جسم نيكل|جسم فولاذ للقبض|جسم فولاذ|جسم فولاذ قصير|جسم تنغستن|جسم احترافي {0}",
        shafts="ساق معدنية|ساق بلاستيكية|ساق احترافية من الألمنيوم|ساق احترافية من النيكل|ساق احترافية من البلاستيك|ساق احترافية من البوليمر|ساق احترافية مجدولة|ساق احترافية من التنغستن",
        flights="ريشة قياسية|ريشة بيضاوية|ريشة نحيفة",
        countries="الأرجنتين|أستراليا|البرازيل|كندا|الصين|كولومبيا|كوستاريكا|كوبا|كوريا الشمالية|الدنمارك|الإكوادور|إنجلترا|فرنسا|ألمانيا|اليونان|غواتيمالا|إيطاليا|اليابان|المكسيك|هولندا|نيوزيلندا|نيجيريا|باراغواي|بيرو|بولندا|البرتغال|بورتوريكو|روسيا|اسكتلندا|صربيا|سلوفاكيا|سلوفينيا|جنوب أفريقيا|كوريا الجنوبية|إسبانيا|السويد|سويسرا|تونس|تركيا|الولايات المتحدة|المملكة المتحدة|الأوروغواي|فنزويلا|ويلز|اليمن|زد بي آر",
        characters="باز|الحاسبة|هيل|هينك|كيل|ليام|لافي|ماكسي|نيد|أودي|ريجي|القس|المراهق|تيلارد|فيريتي|الساحر"),
}

# Brazilian Portuguese says some of it differently; the rest comes from Portuguese.
PT_BR = dict(sep=" · ",
    barrels="Corpo de alumínio|Corpo de metal preto|Corpo pinch de latão|Corpo de latão|Corpo curto de latão|Corpo de bronze|Corpo de cobre|Corpo de ouro|Corpo de greenium|Corpo de níquel|Corpo pinch de aço|Corpo de aço|Corpo curto de aço|Corpo de tungstênio|Corpo pro {0}",
    shafts="Haste de metal|Haste de plástico|Haste pro de alumínio|Haste pro de níquel|Haste pro de plástico|Haste pro de poli|Haste pro trançada|Haste pro de tungstênio",
    countries="Argentina|Austrália|Brasil|Canadá|China|Colômbia|Costa Rica|Cuba|Coreia do Norte|Dinamarca|Equador|Inglaterra|França|Alemanha|Grécia|Guatemala|Itália|Japão|México|Holanda|Nova Zelândia|Nigéria|Paraguai|Peru|Polônia|Portugal|Porto Rico|Rússia|Escócia|Sérvia|Eslováquia|Eslovênia|África do Sul|Coreia do Sul|Espanha|Suécia|Suíça|Tunísia|Turquia|EUA|Reino Unido|Uruguai|Venezuela|País de Gales|Iêmen|ZPR")


def lists(words):
    out = {}
    for name, keys in (("colours", COLOURS), ("barrels", BARRELS), ("shafts", SHAFTS), ("flights", FLIGHTS), ("countries", COUNTRIES), ("characters", CHARACTERS)):
        if name not in words:
            continue
        values = words[name].split("|")
        if len(values) != len(keys):
            sys.exit(f"{name}: {len(values)} words for {len(keys)} entries")
        out[name] = dict(zip(keys, values))
    return out


def name_of(piece, w, sep):
    """The piece's name, or None when these words do not name it."""
    m = re.fullmatch(r"DartBarrelProBarrel(\d+)", piece)
    if m:
        return w["barrels"]["ProBarrel"].format(m.group(1)) if "barrels" in w else None
    if piece.startswith("DartBarrel"):
        return w.get("barrels", {}).get(piece[len("DartBarrel"):])
    m = re.fullmatch(r"DartShaft(\w+?)Metal", piece)
    if m:
        return w["shafts"]["Metal"] + sep + w["colours"][m.group(1)] if "shafts" in w and "colours" in w else None
    m = re.fullmatch(r"(?:DartShaft)?(Pro\w+?|Plastic)(Black|Blue|Charcoal|Green|Orange|Pink|Purple|Red|SkyBlue|White|Yellow|Gold|Silver)", piece)
    if m and not piece.startswith("DartFlight"):
        return w["shafts"][m.group(1)] + sep + w["colours"][m.group(2)] if "shafts" in w and "colours" in w else None
    if piece.startswith("DartFlight"):
        rest = piece[len("DartFlight"):]
        m = re.fullmatch(r"(Standard|Oval|Slim)(\w+)", rest)
        if m:
            return w["flights"][m.group(1)] + sep + w["colours"][m.group(2)] if "flights" in w and "colours" in w else None
        if rest in COUNTRIES:
            return w.get("countries", {}).get(rest)
        if rest in CHARACTERS:
            return w.get("characters", {}).get(rest)
    sys.exit(f"no way to name the piece {piece}")


def pieces():
    found = []
    for path in sorted(glob.glob(os.path.join(PIECES, "**", "*.json"), recursive=True)):
        with open(path, encoding="utf-8") as f:
            found.append(json.load(f)["piece"])
    return sorted(set(found))


def names(words, colours=None):
    w = lists(words)
    if colours:
        w.setdefault("colours", colours)
    found = {}
    for piece in pieces():
        name = name_of(piece, w, words["sep"])
        if name is not None:
            found[piece] = name
    return found


def write(code, found):
    lines = [f"Piece{piece}\t{name}" for piece, name in found.items()]
    subprocess.run([sys.executable, os.path.join(HERE, "merge_strings.py"), code], input="\n".join(lines) + "\n", text=True, check=True)


def main():
    for code, words in WORDS.items():
        write(code, names(words))
    portuguese = names(WORDS["pt"])
    brazilian = names(PT_BR, lists(WORDS["pt"])["colours"])
    write("pt-BR", {piece: name for piece, name in brazilian.items() if portuguese.get(piece) != name})


if __name__ == "__main__":
    main()
